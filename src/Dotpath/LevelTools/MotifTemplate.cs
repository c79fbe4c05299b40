using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// First drafts built round a motif rather than stacked lanes: rooms with doors, cages round a dot, diagonal
/// corridors, plugs between neighbours, fans round a centre and pillars. The motif lays the obstacles (and
/// the few dots it needs in place, such as a cage's prisoner); <see cref="LevelSearch"/> then places the dots.
/// </summary>
internal static class MotifTemplate
{
    private const double MaxX = 1.85;
    private const double MaxY = 3.0;
    private const double WallThickness = 0.14;
    private const double Spacing = 1.08;
    private const double Clearance = 0.46;
    private const double Edge = BoardRules.HalfWidth - 0.1;
    private const double Top = BoardRules.HalfHeight - 0.25;

    public static LevelData Make(GeneratorOptions o, Random rng)
    {
        var draft = new Draft(o, rng);
        switch (o.Motif)
        {
            case MotifKind.Rooms:
                Rooms(draft);
                break;
            case MotifKind.Cage:
                Cages(draft);
                break;
            case MotifKind.Diagonal:
                Diagonals(draft);
                break;
            case MotifKind.Zigzag:
                Zigzag(draft);
                break;
            case MotifKind.Plugs:
                Plugs(draft);
                break;
            case MotifKind.Fan:
                Fan(draft);
                break;
            case MotifKind.Pillars:
                Pillars(draft);
                break;
            case MotifKind.Cross:
                Cross(draft);
                break;
            case MotifKind.Mixed:
                Mixed(draft);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(o), o.Motif, "lanes are drafted by the lane template");
        }

        draft.Join(o.Groups);
        for (var i = 0; i < o.Discs; i++)
        {
            draft.Disc();
        }

        // Only the dots a motif needs where they are (a cage's prisoner) stay; the search places the rest.
        return draft.ToLevel();
    }

    /// <summary>A divider down the board, rooms off it with doors, walls leaning a little.</summary>
    private static void Rooms(Draft d)
    {
        var rng = d.Rng;
        var x = R(((rng.NextDouble() * 2) - 1) * 0.5);
        var lean = (rng.Next(3) - 1) * 8.0;
        // The divider leaves one door, somewhere along it.
        var doorAt = ((rng.NextDouble() * 2) - 1) * 2.0;
        var doorHalf = 0.55 + (0.15 * rng.NextDouble());
        d.Bar(x, (-Top + doorAt - doorHalf) / 2 - 0.0, Math.Abs(doorAt - doorHalf + Top), 90 + lean);
        d.Bar(x, (Top + doorAt + doorHalf) / 2, Math.Abs(Top - doorAt - doorHalf), 90 + lean);

        // Shelves from the edges toward the divider, each stopping short of it: the door of that room.
        var shelves = 2 + rng.Next(2);
        for (var i = 0; i < shelves; i++)
        {
            var side = rng.Next(2) == 0 ? -1 : 1;
            var y = R(((i + 0.5) / shelves * 5.6) - 2.8 + ((rng.NextDouble() - 0.5) * 0.6));
            var inner = x + (side * (0.9 + (0.3 * rng.NextDouble())));
            var outer = side * Edge;
            var len = Math.Abs(outer - inner);
            if (len < 0.8)
            {
                continue;
            }

            var angle = (rng.Next(3) - 1) * 10.0;
            d.Bar((outer + inner) / 2, y, len, angle);
        }
    }

    /// <summary>One or two dots each in a three-sided cage (a hazard group) open to one side.</summary>
    private static void Cages(Draft d)
    {
        var rng = d.Rng;
        var cages = 1 + rng.Next(2);
        for (var c = 0; c < cages; c++)
        {
            for (var tries = 0; tries < 30; tries++)
            {
                var centre = new BoardPoint(R(((rng.NextDouble() * 2) - 1) * 1.3), R(((rng.NextDouble() * 2) - 1) * 2.4));
                if (d.Dots.Any(p => BoardPoint.Distance(p, centre) < 2.2))
                {
                    continue;
                }

                var half = 0.68 + (0.12 * rng.NextDouble());
                var open = rng.Next(8) * 45.0;
                var t = 0.13 + (0.03 * rng.NextDouble());
                // The back bar, then the two sides; the cage faces `open`.
                List<HazardShape> parts =
                [
                    HazardShape.Box(-half, 0, t, (2 * half) + t),
                    HazardShape.Box(0, half, 2 * half, t),
                    HazardShape.Box(0, -half, 2 * half, t),
                ];
                d.Group(GroupForm.Children, centre, open, parts);
                d.Dots.Add(centre);
                break;
            }
        }

        // A bar or two elsewhere, so the rest of the board is not wide open.
        for (var i = rng.Next(2); i < 2; i++)
        {
            d.LooseBar(rng);
        }
    }

    /// <summary>Bars slanted across the board, doors at alternate ends: corridors on the diagonal.</summary>
    private static void Diagonals(Draft d) => Slanted(d, zigzag: false);

    /// <summary>Bars slanted one way and the other in turn: corridors that zigzag down the board.</summary>
    private static void Zigzag(Draft d) => Slanted(d, zigzag: true);

    private static void Slanted(Draft d, bool zigzag)
    {
        var rng = d.Rng;
        var first = (rng.Next(2) == 0 ? 1 : -1) * (25 + (5 * rng.Next(5)));
        var bars = 3 + rng.Next(2);
        var pitch = 6.4 / (bars + 1);
        for (var i = 0; i < bars; i++)
        {
            var angle = zigzag && i % 2 == 1 ? -first : first;
            var rad = angle * Math.PI / 180;
            var (ux, uy) = (Math.Cos(rad), Math.Sin(rad));
            var cy = -3.2 + ((i + 1) * pitch) + ((rng.NextDouble() - 0.5) * 0.3);
            // Where this line leaves the board on either side, then a door cut from one end.
            var full = Clip(new BoardPoint(0, cy), ux, uy);
            if (full is not { } ends)
            {
                continue;
            }

            var door = 1.0 + (0.4 * rng.NextDouble());
            var cut = (ends.B - ends.A) * (door / BoardPoint.Distance(ends.A, ends.B));
            // A zigzag's doors stay on the side the corridor turns, so its bars never meet.
            var atStart = zigzag ? rng.Next(2) == 0 : i % 2 == 0;
            var (a, b) = atStart ? (ends.A + cut, ends.B) : (ends.A, ends.B - cut);
            if (zigzag && d.Hazards.Concat(d.Walls.Select(w => w.ToShape())).Any(s => BoardGeometry.ShapeDistance(s, HazardShape.Box(R(((a + b) * 0.5).X), R(((a + b) * 0.5).Y), R(BoardPoint.Distance(a, b)), 0.15, R(Wrap(angle)))) < 0.5))
            {
                continue;
            }

            var mid = (a + b) * 0.5;
            d.Bar(mid.X, mid.Y, BoardPoint.Distance(a, b), angle);
        }
    }

    /// <summary>Open board with short plugs, bars and discs across the gaps between neighbours.</summary>
    private static void Plugs(Draft d)
    {
        var rng = d.Rng;
        var plugs = 2 + rng.Next(3);
        d.Scatter(Math.Max(2, d.Options.Dots - 2));
        var dots = d.Dots.ToList();
        for (var i = 0; i < plugs && dots.Count > 1; i++)
        {
            var a = dots[rng.Next(dots.Count)];
            var b = dots.Where(p => p != a).OrderBy(p => BoardPoint.Distance(a, p)).First();
            var mid = (a + b) * 0.5;
            var along = b - a;
            var angle = (Math.Atan2(along.Y, along.X) * 180 / Math.PI) + 90;
            if (rng.Next(3) == 0)
            {
                d.Hazards.Add(HazardShape.Circle(R(mid.X), R(mid.Y), R(0.28 + (0.06 * rng.NextDouble()))));
            }
            else
            {
                d.Bar(mid.X, mid.Y, 0.62 + (0.2 * rng.NextDouble()), angle);
            }
        }

        // The dots only showed where the gaps are; the search puts its own.
        d.Dots.Clear();
    }

    /// <summary>Spokes round a centre, one hazard group, the dots in the sectors between them.</summary>
    private static void Fan(Draft d)
    {
        var rng = d.Rng;
        var centre = new BoardPoint(R((rng.NextDouble() - 0.5) * 0.8), R((rng.NextDouble() - 0.5) * 1.6));
        var spokes = 3 + rng.Next(3);
        var turn = rng.Next(12) * 15.0;
        var hub = 0.3 + (0.1 * rng.NextDouble());
        List<HazardShape> parts = [HazardShape.Circle(0, 0, R(hub))];
        for (var i = 0; i < spokes; i++)
        {
            var a = (i * 360.0 / spokes) + ((rng.NextDouble() - 0.5) * 20);
            var len = 1.3 + (0.6 * rng.NextDouble());
            var rad = a * Math.PI / 180;
            var mid = (hub + (len / 2)) - 0.05;
            parts.Add(HazardShape.Box(R(Math.Cos(rad) * mid), R(Math.Sin(rad) * mid), R(len), R(0.13 + (0.03 * rng.NextDouble())), R(Wrap(a))));
        }

        d.Group(GroupForm.Children, centre, turn, parts);
    }

    /// <summary>Discs standing in the field, a bar or wall between some of them.</summary>
    private static void Pillars(Draft d)
    {
        var rng = d.Rng;
        var pillars = 2 + rng.Next(3);
        for (var i = 0; i < pillars; i++)
        {
            var c = new BoardPoint(R(((rng.NextDouble() * 2) - 1) * 1.5), R(((rng.NextDouble() * 2) - 1) * 2.7));
            var r = R(0.3 + (0.25 * rng.NextDouble()));
            if (d.Hazards.Any(h => BoardPoint.Distance(h.Centre, c) < h.R + r + 0.8))
            {
                continue;
            }

            d.Hazards.Add(HazardShape.Circle(c.X, c.Y, r));
        }

        if (rng.Next(2) == 0)
        {
            d.LooseBar(rng);
        }
    }

    /// <summary>
    /// Two or three long bars crossing at one point near the middle of the board, an X or a star, each running
    /// from edge to edge but for a door cut from an end: the arms part the board into wedges round the crossing,
    /// and every arm but one has a door, so the wedges join up in a chain (an X now and then with every arm open,
    /// a loop). A wedge's tip by the crossing is a spur: a dot there sees only its own wedge, has few ways on and
    /// is easily a dead end.
    /// </summary>
    private static void Cross(Draft d)
    {
        var rng = d.Rng;
        var at = new BoardPoint(R((rng.NextDouble() - 0.5) * 0.6), R((rng.NextDouble() - 0.5) * 2.0));
        var bars = 2 + rng.Next(2);
        var tilt = (rng.NextDouble() - 0.5) * 20;
        var steep = 30 + (5 * rng.Next(7));
        double[] angles = bars == 2
            ? [tilt + steep, tilt + 180 - steep]
            : [.. Enumerable.Range(0, 3).Select(i => tilt + 30 + (60 * i) + ((rng.NextDouble() - 0.5) * 16))];
        // Arm k < bars runs along bar k's direction, arm k + bars the other way; all but one have a door.
        var shut = bars == 2 && rng.Next(5) == 0 ? -1 : rng.Next(2 * bars);
        for (var bar = 0; bar < bars; bar++)
        {
            var rad = angles[bar] * Math.PI / 180;
            var (ux, uy) = (Math.Cos(rad), Math.Sin(rad));
            var (lo, hi) = Chord(at, ux, uy, edgeInset: 0.1, endInset: 0.15);
            if (bar != shut)
            {
                hi -= 0.8 + (0.25 * rng.NextDouble());
            }

            if (bar + bars != shut)
            {
                lo += 0.8 + (0.25 * rng.NextDouble());
            }

            if (hi < 0.5 || lo > -0.5)
            {
                continue;
            }

            var mid = (lo + hi) / 2;
            d.Bar(at.X + (ux * mid), at.Y + (uy * mid), hi - lo, angles[bar]);
        }
    }

    /// <summary>A little of everything: a cage or a fan, a slanted bar, a disc.</summary>
    private static void Mixed(Draft d)
    {
        var rng = d.Rng;
        if (rng.Next(2) == 0)
        {
            Cages(d);
        }
        else
        {
            Rooms(d);
        }

        d.Hazards.Add(HazardShape.Circle(R(((rng.NextDouble() * 2) - 1) * 1.4), R(((rng.NextDouble() * 2) - 1) * 2.6), R(0.3 + (0.15 * rng.NextDouble()))));
    }

    /// <summary>Where the line through p along (ux, uy) enters and leaves the board, kept 0.1 inside it.</summary>
    private static (BoardPoint A, BoardPoint B)? Clip(BoardPoint p, double ux, double uy)
    {
        // The bar's own half thickness keeps its corners in.
        var (lo, hi) = Chord(p, ux, uy, edgeInset: 0.1, endInset: 0.15);
        return hi - lo < 1 ? null : (new BoardPoint(p.X + (ux * lo), p.Y + (uy * lo)), new BoardPoint(p.X + (ux * hi), p.Y + (uy * hi)));
    }

    /// <summary>
    /// Where the line through p along (ux, uy) meets the board shrunk by <paramref name="edgeInset"/>, as
    /// distances along the line, each end pulled in by <paramref name="endInset"/>.
    /// </summary>
    internal static (double Lo, double Hi) Chord(BoardPoint p, double ux, double uy, double edgeInset, double endInset)
    {
        var lo = double.NegativeInfinity;
        var hi = double.PositiveInfinity;
        foreach (var (pos, dir, lim) in new[] { (p.X, ux, BoardRules.HalfWidth - edgeInset), (p.Y, uy, BoardRules.HalfHeight - edgeInset) })
        {
            if (Math.Abs(dir) < 1e-9)
            {
                continue;
            }

            var t1 = (-lim - pos) / dir;
            var t2 = (lim - pos) / dir;
            lo = Math.Max(lo, Math.Min(t1, t2));
            hi = Math.Min(hi, Math.Max(t1, t2));
        }

        return (lo + endInset, hi - endInset);
    }

    private static double R(double v) => LevelWriter.Round(v);

    private static double Wrap(double a) => ((a % 180) + 180) % 180;

    /// <summary>The pieces and dots of a draft as it is built.</summary>
    private sealed class Draft(GeneratorOptions options, Random rng)
    {
        public GeneratorOptions Options { get; } = options;

        public Random Rng { get; } = rng;

        public List<BoardPoint> Dots { get; } = [];

        public List<HazardShape> Hazards { get; } = [];

        public List<LevelWall> Walls { get; } = [];

        public List<HazardGroup> Groups { get; } = [];

        private int wallsLeft = options.Walls;

        /// <summary>A bar: one of the first <see cref="GeneratorOptions.Walls"/> is a wall, the rest are hazards.</summary>
        public void Bar(double x, double y, double length, double angle)
        {
            var wall = wallsLeft > 0;
            var shape = HazardShape.Box(R(x), R(y), R(length), wall ? WallThickness : R(0.13 + (0.04 * Rng.NextDouble())), R(Wrap(angle)));
            if (wall)
            {
                wallsLeft--;
                Walls.Add(new LevelWall(shape.X, shape.Y, shape.W, shape.H, shape.AngleDeg));
            }
            else
            {
                Hazards.Add(shape);
            }
        }

        /// <summary>Up to <paramref name="count"/> pairs of neighbouring hazard bars made one group each, so they turn red together.</summary>
        public void Join(int count)
        {
            for (var k = 0; k < count; k++)
            {
                var bars = Hazards.Where(h => h.Kind == HazardKind.Box).ToList();
                if (bars.Count < 2)
                {
                    return;
                }

                var (a, b) = (from x in bars from y in bars where x != y orderby ShapeGap(x, y) select (x, y)).First();
                var origin = new BoardPoint(R((a.X + b.X) / 2), R((a.Y + b.Y) / 2));
                Hazards.Remove(a);
                Hazards.Remove(b);
                Groups.Add(new HazardGroup(GroupForm.Children, origin.X, origin.Y, 0, [a with { X = R(a.X - origin.X), Y = R(a.Y - origin.Y) }, b with { X = R(b.X - origin.X), Y = R(b.Y - origin.Y) }]));
            }
        }

        private static double ShapeGap(HazardShape a, HazardShape b) => BoardGeometry.ShapeDistance(a, b);

        /// <summary>A disc somewhere clear of the other pieces.</summary>
        public void Disc()
        {
            var shapes = Shapes();
            for (var tries = 0; tries < 200; tries++)
            {
                var disc = HazardShape.Circle(R(((Rng.NextDouble() * 2) - 1) * 1.5), R(((Rng.NextDouble() * 2) - 1) * 2.7), R(0.3 + (0.15 * Rng.NextDouble())));
                if (shapes.All(s => BoardGeometry.ShapeDistance(s, disc) > 0.9) && Dots.All(d => BoardGeometry.PointShapeDistance(d, disc) > 0.6))
                {
                    Hazards.Add(disc);
                    return;
                }
            }
        }

        public void LooseBar(Random rng)
        {
            var c = new BoardPoint(((rng.NextDouble() * 2) - 1) * 1.2, ((rng.NextDouble() * 2) - 1) * 2.6);
            Bar(c.X, c.Y, 1.2 + (1.2 * rng.NextDouble()), rng.Next(12) * 15.0);
        }

        public void Group(GroupForm form, BoardPoint at, double angle, List<HazardShape> parts) =>
            Groups.Add(new HazardGroup(form, R(at.X), R(at.Y), R(((angle % 360) + 360) % 360), [.. parts.Select(p => p with { X = R(p.X), Y = R(p.Y), W = R(p.W), H = R(p.H), R = R(p.R) })]));

        /// <summary>Adds dots at random until there are <paramref name="count"/>, apart from each other and clear of every piece.</summary>
        public void Scatter(int count)
        {
            var shapes = Shapes();
            for (var tries = 0; Dots.Count < count && tries < 20_000; tries++)
            {
                var loose = tries > 10_000 ? 0.85 : 1.0;
                var p = new BoardPoint(R(((Rng.NextDouble() * 2) - 1) * MaxX), R(((Rng.NextDouble() * 2) - 1) * MaxY));
                if (Dots.Any(q => BoardPoint.Distance(p, q) < Spacing * loose)
                    || shapes.Any(s => BoardGeometry.PointShapeDistance(p, s) < Clearance))
                {
                    continue;
                }

                Dots.Add(p);
            }
        }

        public LevelData ToLevel()
        {
            var n = Options.Number;
            var named = LaneTemplate.Named(Dots);
            return new LevelData(n, Options.Theme ?? GeneratorOptions.DefaultTheme(n), LevelProgress.Start(n), LevelProgress.Target(n), named, [.. Hazards], [.. Groups], [.. Walls], null);
        }

        private List<HazardShape> Shapes() =>
            [.. Hazards, .. Walls.Select(w => w.ToShape()), .. Groups.SelectMany(g => g.PartsOnBoard())];
    }
}
