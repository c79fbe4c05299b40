/*
 * Proposes positions for a given number of dots in one of several arrangements, along with the
 * symmetry the arrangement is labelled with. Make picks the method, and each method draws its
 * choices from the Random it is passed, so the same generator state and arguments give the same
 * dots, and adding or reordering a draw changes the outcome. Coordinates have their origin at the
 * board's centre. A null result means this draw missed the count, the bounds or the spacing, and
 * the caller has to handle it.
 */
using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>Dot arrangements that read as deliberate: rows, rings, lattices and mirrored constellations.</summary>
internal static class DotLayouts
{
    // Dots stay this far inside the board edge so hazards and walls fit around the outer ones.
    private const double MaxX = 1.85;
    private const double MaxY = 3.0;

    public static (List<BoardPoint> Dots, Symmetry Symmetry)? Make(LayoutKind kind, int count, Random rng) => kind switch
    {
        LayoutKind.Rows => Rows(count, rng),
        LayoutKind.Rings => Rings(count, rng),
        LayoutKind.Grid => Grid(count, rng),
        LayoutKind.Mirror => Mirror(count, rng),
        _ => Scatter(count, rng),
    };

    private static (List<BoardPoint>, Symmetry)? Rows(int count, Random rng)
    {
        // Up to three dots stay in one row. Above that the lower bound is count / 4 rounded up, so
        // four per row suffice, and Next excludes its upper bound: 10 dots get 3 to 6 rows.
        var rowCount = count <= 3 ? 1 : rng.Next((count + 3) / 4, Math.Min(6, (count / 2) + 1) + 1);
        var rows = RowLengths(count, rowCount, rng);
        if (rows.Max() > 4)
        {
            return null;
        }

        var dy = rowCount == 1 ? 0 : Snap(Math.Min(1.6, 2 * MaxY / (rowCount - 1)) * (0.75 + (0.25 * rng.NextDouble())));
        // Short rows spread wider so the pattern fills the board rather than huddling in the middle.
        var widest = rows.Max();
        var dxMax = widest == 1 ? 1.3 : Math.Min(1.7, 2 * MaxX / (widest - 1));
        // The outer Min matters because Snap can round up: four in a row allow 3.7 / 3 = 1.233,
        // which could snap to 1.25 and put the end dots at 1.875, beyond MaxX.
        var dx = Math.Min(dxMax, Snap(1.0 + ((dxMax - 1.0) * rng.NextDouble())));
        var bend = count > 3 && rng.Next(3) == 0 ? Snap((rng.NextDouble() - 0.5) * 0.8) : 0;
        var dots = new List<BoardPoint>();
        for (var r = 0; r < rowCount; r++)
        {
            var y = (((rowCount - 1) / 2.0) - r) * dy;
            var n = rows[r];
            for (var i = 0; i < n; i++)
            {
                var x = (i - ((n - 1) / 2.0)) * dx;
                // The bend is a parabola: a dot at x = 0 moves by all of it, one at x = 1.85 not
                // at all.
                dots.Add(new BoardPoint(Clean(x), Clean(y + (bend * (1 - Math.Pow(x / MaxX, 2))))));
            }
        }

        // Each row is centred on x = 0, so the left-right mirror holds either way. A half turn
        // swaps the first row with the last, so it also needs lengths that read the same backwards
        // and no bend, which shifts every row in the same direction.
        var symmetry = rows.SequenceEqual(rows.Reverse()) && bend == 0
            ? (rng.Next(2) == 0 ? Symmetry.MirrorX : Symmetry.HalfTurn)
            : Symmetry.MirrorX;
        return Fits(dots) ? (dots, symmetry) : null;
    }

    /// <summary>Row lengths that read as a pattern: equal, or with the extra dots placed symmetrically.</summary>
    private static int[] RowLengths(int count, int rowCount, Random rng)
    {
        var rows = Enumerable.Repeat(count / rowCount, rowCount).ToArray();
        var extra = count % rowCount;
        var middleOut = rng.Next(2) == 0;
        var order = Enumerable.Range(0, rowCount)
            .OrderBy(i => middleOut ? Math.Abs(i - ((rowCount - 1) / 2.0)) : -Math.Abs(i - ((rowCount - 1) / 2.0)))
            .ThenBy(i => i)
            .ToArray();
        // Ten dots in four rows leave two over: middle first gives 2, 3, 3, 2 and edges first
        // gives 3, 2, 2, 3.
        for (var i = 0; i < extra; i++)
        {
            rows[order[i]]++;
        }

        return rows;
    }

    private static (List<BoardPoint>, Symmetry)? Rings(int count, Random rng)
    {
        var centre = count >= 6 && rng.Next(3) == 0 ? 1 : 0;
        var rest = count - centre;
        var inner = rest >= 9 && rng.Next(2) == 0 ? Math.Max(3, rest / 3) : 0;
        var outer = rest - inner;
        var rx = Snap(1.35 + (0.5 * rng.NextDouble()));
        var ry = Math.Max(rx, Snap(1.4 + (1.6 * rng.NextDouble())));
        var dots = new List<BoardPoint>();
        if (centre == 1)
        {
            dots.Add(new BoardPoint(0, 0));
        }

        // A phase of half a step puts a gap at the top of the ring instead of a dot.
        AddRing(dots, outer, rx, ry, rng.Next(2) == 0 ? 0 : Math.PI / outer);
        if (inner > 0)
        {
            AddRing(dots, inner, rx * 0.45, ry * 0.45, rng.Next(2) == 0 ? 0 : Math.PI / inner);
        }

        return Fits(dots) ? (dots, rng.Next(2) == 0 ? Symmetry.MirrorX : Symmetry.MirrorY) : null;
    }

    private static void AddRing(List<BoardPoint> dots, int n, double rx, double ry, double phase)
    {
        for (var i = 0; i < n; i++)
        {
            // Starts at the top and goes counter-clockwise: four dots with no phase land at top,
            // left, bottom and right.
            var a = (Math.PI / 2) + phase + (2 * Math.PI * i / n);
            dots.Add(new BoardPoint(Clean(rx * Math.Cos(a)), Clean(ry * Math.Sin(a))));
        }
    }

    private static (List<BoardPoint>, Symmetry)? Grid(int count, Random rng)
    {
        // Keep the lattice mostly filled: a sparse pick from a big lattice reads as a scatter.
        var cols = rng.Next(3, 5);
        var fewest = Math.Max(2, (count + cols - 1) / cols);
        // Ten dots in 4 columns need 3 rows and may get ceil(14 / 4) = 4, so 12 or 16 cells are
        // offered. Having at least two rows also keeps the division for sy away from zero.
        var rows = Math.Min(7, rng.Next(fewest, Math.Max(fewest, (int)Math.Ceiling(count * 1.4 / cols)) + 1));
        var sx = Snap(Math.Min(1.25, 2 * MaxX / (cols - 1)) * (0.85 + (0.15 * rng.NextDouble())));
        var sy = Snap(Math.Min(1.3, 2 * MaxY / (rows - 1)) * (0.8 + (0.2 * rng.NextDouble())));

        // A half turn is hard to see on a lattice; mirrors read at a glance.
        var symmetry = rng.Next(3) == 0 ? Symmetry.MirrorY : Symmetry.MirrorX;
        var cells = new List<BoardPoint>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                cells.Add(new BoardPoint(Clean((c - ((cols - 1) / 2.0)) * sx), Clean(((rows - 1) / 2.0 - r) * sy)));
            }
        }

        var dots = PickOrbits(cells, count, symmetry, rng);
        return dots is not null && Fits(dots) ? (dots, symmetry) : null;
    }

    private static (List<BoardPoint>, Symmetry)? Mirror(int count, Random rng)
    {
        var cells = new List<BoardPoint>();
        for (var i = 0; i < 400 && cells.Count < 60; i++)
        {
            var onAxis = rng.Next(5) == 0;
            var p = new BoardPoint(onAxis ? 0 : Snap(0.5 + ((MaxX - 0.5) * rng.NextDouble())), Snap(((2 * rng.NextDouble()) - 1) * MaxY));
            // Testing p alone is enough: the pool already holds each cell's mirror image, so the
            // image of p is as far from the others as p is.
            if (cells.All(c => BoardPoint.Distance(c, p) >= 1.05) && (p.X == 0 || p.X >= 0.5))
            {
                cells.Add(p);
                if (p.X != 0)
                {
                    cells.Add(new BoardPoint(-p.X, p.Y));
                }
            }
        }

        var dots = PickOrbits(cells, count, Symmetry.MirrorX, rng);
        return dots is not null && Fits(dots) ? (dots, Symmetry.MirrorX) : null;
    }

    private static (List<BoardPoint>, Symmetry)? Scatter(int count, Random rng)
    {
        var dots = new List<BoardPoint>();
        // Stops after 2000 tries even if dots are missing. Bounds and spacing are met as each dot
        // is drawn, so Fits is not called.
        for (var i = 0; i < 2000 && dots.Count < count; i++)
        {
            var p = new BoardPoint(Snap(((2 * rng.NextDouble()) - 1) * MaxX), Snap(((2 * rng.NextDouble()) - 1) * MaxY));
            if (dots.All(d => BoardPoint.Distance(d, p) >= 1.05))
            {
                dots.Add(p);
            }
        }

        return dots.Count == count ? (dots, Symmetry.None) : null;
    }

    /// <summary>Picks whole symmetry orbits (a point and its image) until exactly <paramref name="count"/> points are taken.</summary>
    private static List<BoardPoint>? PickOrbits(List<BoardPoint> cells, int count, Symmetry symmetry, Random rng)
    {
        var orbits = new List<List<BoardPoint>>();
        var used = new HashSet<int>();
        for (var i = 0; i < cells.Count; i++)
        {
            if (!used.Add(i))
            {
                continue;
            }

            var image = symmetry.Map(cells[i]);
            var j = cells.FindIndex(c => BoardPoint.Distance(c, image) < 1e-6);
            // A cell on the axis is its own image (j == i) and forms an orbit alone, as does one
            // whose image is not in the list. Marking j as used keeps a pair from being listed
            // twice.
            if (j >= 0 && j != i)
            {
                used.Add(j);
                orbits.Add([cells[i], cells[j]]);
            }
            else
            {
                orbits.Add([cells[i]]);
            }
        }

        // Shuffle, then take orbits that still fit the remaining count.
        for (var i = orbits.Count - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (orbits[i], orbits[j]) = (orbits[j], orbits[i]);
        }

        var dots = new List<BoardPoint>();
        foreach (var orbit in orbits)
        {
            // A pair that no longer fits is skipped, and a later single can still fill the last
            // place. From pairs alone an odd count cannot be reached, and the result is null.
            if (dots.Count + orbit.Count <= count)
            {
                dots.AddRange(orbit);
            }
        }

        return dots.Count == count ? dots : null;
    }

    private static bool Fits(List<BoardPoint> dots)
    {
        for (var i = 0; i < dots.Count; i++)
        {
            // The 1e-9 forgives rounding for dots on the very edge.
            if (Math.Abs(dots[i].X) > MaxX + 1e-9 || Math.Abs(dots[i].Y) > MaxY + 1e-9)
            {
                return false;
            }

            for (var j = i + 1; j < dots.Count; j++)
            {
                if (BoardPoint.Distance(dots[i], dots[j]) < BoardRules.MinDotSpacing + 0.1)
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Layout measures sit on a 0.05 grid so the files read like hand-made ones.
    private static double Snap(double v) => Math.Round(v * 20) / 20;

    /// <summary>
    /// Finer than Snap, for computed places such as ring points; it also turns Math.Cos(Math.PI /
    /// 2), about 6e-17, into 0.
    /// </summary>
    private static double Clean(double v) => Math.Round(v, 3);
}
