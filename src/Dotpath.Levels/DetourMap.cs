namespace Dotpath.Levels;

/// <summary>
/// Where the pointer can go while the live segment stays anchored at one dot's centre. A shorter live
/// segment along the same line is a part of a longer one, so the safe pointer positions form a star
/// round the anchor: along each direction, everything up to a reach. The pointer may wander anywhere
/// inside it (curving round a dot it must not join), and a move is possible exactly when the target's
/// collider can be reached inside that star without entering an unjoined dot's collider. Directions are
/// looked at every quarter degree; a passage narrower than that between two of them is taken as open.
/// </summary>
internal sealed class DetourMap
{
    /// <summary>Directions looked at round the anchor.</summary>
    public const int Directions = 1440;

    /// <summary>How deep the pointer may graze a collider without the game seeing it come in.</summary>
    public const double EntryTolerance = 0.01;

    private readonly BoardPoint anchor;
    private readonly double[] generous = new double[Directions];
    private readonly double[] strict = new double[Directions];
    private readonly BoardPoint[] rays = new BoardPoint[Directions];
    // The stretches of each direction the pointer may use are worked out afresh by every question, so one
    // set per thread serves every map (a level has a map per dot, and 1440 small lists each added up).
    [ThreadStatic]
    private static List<(double Lo, double Hi)>[]? freeBuffer;
    private readonly List<int> reached = new();

    [ThreadStatic]
    private static bool[]? seenBuffer;

    [ThreadStatic]
    private static Queue<(int, int)>? queueBuffer;

    public DetourMap(BoardPoint anchor, IReadOnlyList<HazardShape> obstacles)
    {
        this.anchor = anchor;
        var h = BoardRules.LiveHalfWidth;
        for (var i = 0; i < Directions; i++)
        {
            var (sin, cos) = Math.SinCos(2 * Math.PI * i / Directions);
            rays[i] = new BoardPoint(cos, sin);
            generous[i] = double.PositiveInfinity;
            strict[i] = double.PositiveInfinity;
        }

        foreach (var shape in obstacles)
        {
            var corners = shape.Kind == HazardKind.Box ? BoardGeometry.BoxCorners(shape) : null;

            // Only the directions whose ray can come near the shape's bounding circle need a look.
            var rel = shape.Centre - anchor;
            var bound = (shape.Kind == HazardKind.Circle ? shape.R : Math.Sqrt((shape.W * shape.W) + (shape.H * shape.H)) / 2) + h;
            var dist = rel.Length;
            var half = dist <= bound ? Math.PI : Math.Asin(bound / dist);
            var mid = Math.Atan2(rel.Y, rel.X);
            var first = (int)Math.Floor((mid - half) * Directions / (2 * Math.PI));
            var last = (int)Math.Ceiling((mid + half) * Directions / (2 * Math.PI));
            for (var step = first; step <= last && step < first + Directions; step++)
            {
                var i = ((step % Directions) + Directions) % Directions;
                var v = rays[i];

                // Overlapping by the closed margin sideways; the flat end may push that far in as well.
                generous[i] = Math.Min(generous[i], FirstContact(anchor, v, shape, corners, h - BoardRules.ClosedOverlap) + h);

                // Every point of the flat-ended segment lies within its half width of the centre line, so
                // a centre line that keeps half width plus the fair margin away keeps the whole segment clear.
                strict[i] = Math.Min(strict[i], FirstContact(anchor, v, shape, corners, h + BoardRules.FairMargin));
            }
        }
    }

    /// <summary>
    /// Whether the pointer can come into the collider round <paramref name="target"/> from the anchor's
    /// collider, keeping out of the given discs. Generous: the live segment may overlap obstacles by
    /// anything short of the closed margin, so whatever this cannot reach, no stroke can. Otherwise the
    /// live segment keeps the fair margin all the way, so a player can follow the way it finds.
    /// </summary>
    public bool Reaches(BoardPoint target, IReadOnlyList<(BoardPoint Centre, double Radius)> holes, bool generously = true) =>
        Search(target, holes, generously, route: null);

    /// <summary>
    /// A way for the pointer from the anchor into the target's collider, as <see cref="Reaches"/> finds it,
    /// ending on the target's centre; null when there is none. Straight at the centre when that is free,
    /// else straight along some other aim, else curving from direction to direction round the holes.
    /// </summary>
    public List<BoardPoint>? Route(BoardPoint target, IReadOnlyList<(BoardPoint Centre, double Radius)> holes, bool generously)
    {
        var route = new List<BoardPoint>();
        return Search(target, holes, generously, route) ? route : null;
    }

    private bool Search(BoardPoint target, IReadOnlyList<(BoardPoint Centre, double Radius)> holes, bool generously, List<BoardPoint>? route)
    {
        var free = Free();
        var reach = generously ? generous : strict;
        for (var i = 0; i < Directions; i++)
        {
            var list = free[i];
            list.Clear();
            list.Add((0, reach[i]));
            for (var h = 0; h < holes.Count; h++)
            {
                var (c, radius) = holes[h];
                var rel = c - anchor;
                var t = BoardPoint.Dot(rel, rays[i]);
                var p = BoardPoint.Cross(rays[i], rel);
                if (Math.Abs(p) < radius && t > 0)
                {
                    var half = Math.Sqrt((radius * radius) - (p * p));
                    Cut(list, t - half, t + half);
                }
            }
        }

        // Every direction's first stretch starts inside the anchor's own collider, so they all join there;
        // most moves get there straight out along one of them. A route takes the one nearest the centre's.
        var aim = target - anchor;
        var towards = (int)Math.Round(Math.Atan2(aim.Y, aim.X) * Directions / (2 * Math.PI));
        for (var d = 0; d < Directions; d++)
        {
            var i = ((towards + ((d % 2 == 0 ? 1 : -1) * ((d + 1) / 2))) % Directions + Directions) % Directions;
            if (free[i].Count > 0 && free[i][0].Lo <= 0 && Enters(i, 0, target))
            {
                route?.AddRange([anchor, .. Into(i, 0, target)]);
                return true;
            }
        }

        var width = holes.Count + 1;

        // A level asks thousands of these; the search's buffers are kept per thread rather than made each time.
        if (seenBuffer is null || seenBuffer.Length < Directions * width)
        {
            seenBuffer = new bool[Directions * width];
        }

        var seen = seenBuffer;
        Array.Clear(seen, 0, Directions * width);
        var from = route is null ? null : new int[Directions * width];
        var queue = queueBuffer ??= new Queue<(int, int)>(Directions);
        queue.Clear();
        for (var i = 0; i < Directions; i++)
        {
            if (free[i].Count > 0 && free[i][0].Lo <= 0)
            {
                seen[i * width] = true;
                if (from is not null)
                {
                    from[i * width] = -1;
                }

                queue.Enqueue((i, 0));
            }
        }

        while (queue.Count > 0)
        {
            var (i, k) = queue.Dequeue();
            if (Enters(i, k, target))
            {
                if (route is not null && from is not null)
                {
                    Trace(from, width, i, k, target, route);
                }

                return true;
            }

            var (lo, hi) = free[i][k];
            foreach (var j in (ReadOnlySpan<int>)[(i + 1) % Directions, (i + Directions - 1) % Directions])
            {
                var next = free[j];
                for (var m = 0; m < next.Count; m++)
                {
                    if (Math.Max(lo, next[m].Lo) < Math.Min(hi, next[m].Hi) && !seen[(j * width) + m])
                    {
                        seen[(j * width) + m] = true;
                        if (from is not null)
                        {
                            from[(j * width) + m] = (i * width) + k;
                        }

                        queue.Enqueue((j, m));
                    }
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The pointer's way along the stretches found, from the anchor: out along each direction to a distance
    /// inside the stretch it steps to, across to the next direction at that distance, and at the end along
    /// the last direction into the target and on to its centre.
    /// </summary>
    private void Trace(int[] from, int width, int i, int k, BoardPoint target, List<BoardPoint> route)
    {
        var free = freeBuffer!;
        var chain = new List<(int I, int K)>();
        for (var node = (i * width) + k; node >= 0; node = from[node])
        {
            chain.Add((node / width, node % width));
        }

        chain.Reverse();
        route.Add(anchor);
        var r = 0.0;
        for (var n = 0; n + 1 < chain.Count; n++)
        {
            var (a, ka) = chain[n];
            var (b, kb) = chain[n + 1];
            var lo = Math.Max(free[a][ka].Lo, free[b][kb].Lo);
            var hi = Math.Min(free[a][ka].Hi, free[b][kb].Hi);

            // Keep the distance where it can, well inside both stretches.
            var margin = Math.Min(0.02, (hi - lo) / 4);
            var next = Math.Clamp(r, lo + margin, hi - margin);
            if (next != r)
            {
                route.Add(anchor + (rays[a] * next));
                r = next;
            }

            route.Add(anchor + (rays[b] * r));
        }

        route.AddRange(Into(i, k, target));
        Simplify(route);
    }

    /// <summary>From stretch k of direction i: on to just past where it comes into the target's collider, then to its centre.</summary>
    private BoardPoint[] Into(int i, int k, BoardPoint target)
    {
        var r = BoardRules.DotCollider;
        var rel = target - anchor;
        var t = BoardPoint.Dot(rel, rays[i]);
        var p = BoardPoint.Cross(rays[i], rel);
        var entry = t - Math.Sqrt((r * r) - (p * p));
        var inside = Math.Min(entry + 0.05, t);
        return [anchor + (rays[i] * inside), target];
    }

    /// <summary>Drops the points of a route that lie (within a hair) on the line between their neighbours.</summary>
    private static void Simplify(List<BoardPoint> route)
    {
        const double Hair = 0.002;
        for (var n = route.Count - 2; n >= 1; n--)
        {
            var a = route[n - 1];
            var b = route[n + 1];
            var ab = b - a;
            var length = ab.Length;
            if (length < 1e-12 || Math.Abs(BoardPoint.Cross(ab, route[n] - a)) / length < Hair)
            {
                route.RemoveAt(n);
            }
        }
    }

    private static List<(double Lo, double Hi)>[] Free()
    {
        if (freeBuffer is null)
        {
            freeBuffer = new List<(double, double)>[Directions];
            for (var i = 0; i < Directions; i++)
            {
                freeBuffer[i] = new List<(double, double)>(4);
            }
        }

        return freeBuffer;
    }

    /// <summary>Whether stretch k along direction i reaches the edge of the target's collider.</summary>
    private bool Enters(int i, int k, BoardPoint target)
    {
        var free = freeBuffer!;
        var r = BoardRules.DotCollider;
        var (lo, hi) = free[i][k];
        var rel = target - anchor;
        var t = BoardPoint.Dot(rel, rays[i]);
        var p = BoardPoint.Cross(rays[i], rel);
        if (Math.Abs(p) >= r || t <= 0)
        {
            return false;
        }

        var entry = t - Math.Sqrt((r * r) - (p * p));
        return entry >= lo && entry < hi;
    }

    private static void Cut(List<(double Lo, double Hi)> list, double lo, double hi)
    {
        for (var k = list.Count - 1; k >= 0; k--)
        {
            var (a, b) = list[k];
            if (hi <= a || lo >= b)
            {
                continue;
            }

            list.RemoveAt(k);
            if (hi < b)
            {
                list.Insert(k, (hi, b));
            }

            if (lo > a)
            {
                list.Insert(k, (a, lo));
            }
        }
    }

    /// <summary>How far along the ray its centre line first comes within <paramref name="w"/> of the shape.</summary>
    internal static double FirstContact(BoardPoint a, BoardPoint v, HazardShape shape, BoardPoint[]? box, double w)
    {
        if (shape.Kind == HazardKind.Circle || box is null)
        {
            return RayCircle(a, v, shape.Centre, shape.R + w);
        }

        var best = double.PositiveInfinity;
        for (var i = 0; i < box.Length; i++)
        {
            var p0 = box[i];
            var p1 = box[(i + 1) % box.Length];
            best = Math.Min(best, RayCircle(a, v, p0, w));
            var edge = p1 - p0;
            var outward = new BoardPoint(edge.Y, -edge.X) * (w / edge.Length);
            best = Math.Min(best, RaySegment(a, v, p0 + outward, p1 + outward));
        }

        return best;
    }

    private static double RayCircle(BoardPoint a, BoardPoint v, BoardPoint c, double radius)
    {
        var rel = c - a;
        var t = BoardPoint.Dot(rel, v);
        var p2 = BoardPoint.Dot(rel, rel) - (t * t);
        if (p2 > radius * radius)
        {
            return double.PositiveInfinity;
        }

        var half = Math.Sqrt((radius * radius) - p2);
        return t + half < 0 ? double.PositiveInfinity : Math.Max(0, t - half);
    }

    private static double RaySegment(BoardPoint a, BoardPoint v, BoardPoint p0, BoardPoint p1)
    {
        var e = p1 - p0;
        var den = BoardPoint.Cross(v, e);
        if (Math.Abs(den) < 1e-15)
        {
            return double.PositiveInfinity;
        }

        var rel = p0 - a;
        var t = BoardPoint.Cross(rel, e) / den;
        var s = BoardPoint.Cross(rel, v) / den;
        return t >= 0 && s >= 0 && s <= 1 ? t : double.PositiveInfinity;
    }
}
