using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// A first draft of a level: the board split into lanes by bars across it, each bar leaving a door (at one
/// end, at both ends, or in the middle), and a few dots along each lane. A lane's dots see each other; lanes
/// meet only through their doors, so the doors decide the routes. The tuner then nudges the draft until
/// every move is clear-cut.
/// </summary>
internal static class LaneTemplate
{
    private const double MaxX = 1.85;
    private const double WallThickness = 0.14;

    public static LevelData Make(GeneratorOptions o, Random rng)
    {
        var level = Straight(o, rng);
        return o.Slant == 0 ? level : Slanted(level, o.Slant);
    }

    /// <summary>
    /// The lanes turned by <paramref name="degrees"/> about the board's centre: every bar runs on along its
    /// turned line to the board's edge (keeping the door it had at each end), and the dots are squeezed
    /// toward the centre line until they are on the board again. Corridors on the diagonal.
    /// </summary>
    private static LevelData Slanted(LevelData level, double degrees)
    {
        var rad = degrees * Math.PI / 180;
        var (c, s) = (Math.Cos(rad), Math.Sin(rad));
        BoardPoint Turn(BoardPoint p) => new(R((p.X * c) - (p.Y * s)), R((p.X * s) + (p.Y * c)));

        // Dots: turned, then pulled in along the lane's own direction until they fit.
        var dots = level.Dots.Select(d =>
        {
            var p = Turn(d.Centre);
            for (var k = 0; k < 40 && (Math.Abs(p.X) > MaxX || Math.Abs(p.Y) > 3.0); k++)
            {
                var shrunk = new BoardPoint(d.X * (1 - (0.025 * (k + 1))), d.Y * (1 - (0.012 * (k + 1))));
                p = Turn(shrunk);
            }

            return d with { X = p.X, Y = p.Y };
        }).ToList();

        HazardShape TurnBar(HazardShape b)
        {
            // In the lane frame the bar spans [x0, x1] at height y: turned, x is the distance along its line from
            // the turned (0, y). A bar that reached the edge runs on to the turned edge.
            var (x0, x1) = (b.X - (b.W / 2), b.X + (b.W / 2));
            var edge = BoardRules.HalfWidth - 0.1;
            var origin = Turn(new BoardPoint(0, b.Y));
            var (lo, hi) = MotifTemplate.Chord(origin, c, s, edgeInset: 0.12, endInset: 0.1);
            var start = Math.Max(x0 <= -edge + 0.05 ? lo : x0, lo);
            var end = Math.Min(x1 >= edge - 0.05 ? hi : x1, hi);
            var mid = (start + end) / 2;
            return HazardShape.Box(R(origin.X + (c * mid)), R(origin.Y + (s * mid)), R(Math.Max(0.3, end - start)), b.H, R(((degrees % 180) + 180) % 180));
        }

        var walls = level.Walls.Select(w => TurnBar(w.ToShape())).Select(b => new LevelWall(b.X, b.Y, b.W, b.H, b.AngleDeg)).ToList();
        var hazards = level.Hazards.Select(TurnBar).ToList();
        var groups = level.Groups.Select(g =>
        {
            var parts = g.Parts.Select(p => TurnBar(p with { Y = g.Y + p.Y })).ToList();
            var o = Turn(new BoardPoint(0, g.Y));
            return new HazardGroup(g.Form, o.X, o.Y, 0, [.. parts.Select(p => p with { X = R(p.X - o.X), Y = R(p.Y - o.Y) })]);
        }).ToList();
        var named = Named(dots.Select(d => d.Centre));
        return level with { Dots = named, Hazards = hazards, Walls = walls, Groups = groups };
    }

    /// <summary>Dots at the given places, named a, b, c ... in reading order: by row from the top, then left to right.</summary>
    internal static List<LevelDot> Named(IEnumerable<BoardPoint> places) =>
        [.. places.OrderByDescending(p => p.Y).ThenBy(p => p.X).Select((p, i) => new LevelDot(((char)('a' + i)).ToString(), p.X, p.Y))];

    private static double R(double v) => LevelWriter.Round(v);

    private static LevelData Straight(GeneratorOptions o, Random rng)
    {
        var n = o.Dots;
        var lanes = Math.Clamp((int)Math.Round(n / (2.0 + rng.NextDouble())), 2, 6);
        var pitch = Math.Round(Math.Min(1.55, 6.0 / (lanes - 1)) * (0.92 + (0.08 * rng.NextDouble())), 2);
        var top = pitch * (lanes - 1) / 2;
        var chosen = o.Layout != LayoutKind.Auto ? o.Layout : GeneratorOptions.ChapterLayout(o.Number);
        var doors = chosen != LayoutKind.Auto ? chosen : (LayoutKind)(1 + rng.Next(3));

        // Every lane gets a dot; the rest go to lanes at random, so no two drafts share a picture.
        var perLane = Enumerable.Repeat(1, lanes).ToArray();
        var most = Math.Max(3, (int)Math.Ceiling(n / (double)lanes) + 1);
        for (var left = n - lanes; left > 0;)
        {
            var lane = rng.Next(lanes);
            if (perLane[lane] < most)
            {
                perLane[lane]++;
                left--;
            }
        }

        var dots = new List<BoardPoint>();
        for (var i = 0; i < lanes; i++)
        {
            var y = Math.Round(top - (i * pitch), 2);
            var k = perLane[i];
            var width = Math.Min(2 * MaxX, (k - 1) * (1.1 + (0.5 * rng.NextDouble())));
            for (var j = 0; j < k; j++)
            {
                var x = k == 1
                    ? (doors == LayoutKind.Side ? (i % 2 == 0 ? 1 : -1) : rng.Next(3) - 1) * Math.Round(0.6 + rng.NextDouble(), 2)
                    : (j * width / (k - 1)) - (width / 2) + Math.Round((rng.NextDouble() - 0.5) * 0.2, 2);
                dots.Add(new BoardPoint(Math.Round(Math.Clamp(x, -MaxX, MaxX), 2), y));
            }
        }

        var walls = new List<LevelWall>();
        var hazards = new List<HazardShape>();
        var groups = new List<HazardGroup>();
        var asWalls = o.Walls;
        var asGroups = o.Groups;
        var edge = BoardRules.HalfWidth - 0.1;
        for (var i = 0; i + 1 < lanes; i++)
        {
            var y = Math.Round(top - ((i + 0.5) * pitch), 2);
            var door = Math.Round(1.2 + (0.5 * rng.NextDouble()), 2);
            var wall = asWalls-- > 0;
            var h = wall ? WallThickness : Math.Round(0.13 + (0.04 * rng.NextDouble()), 2);
            List<HazardShape> bars = doors switch
            {
                LayoutKind.Side => [Rib(i % 2 == 0 ? 1 : -1, (2 * edge) - door, edge, y, h)],
                LayoutKind.Ends => [HazardShape.Box(0, y, Math.Round((2 * edge) - (2 * door), 2), h)],
                _ => [Rib(-1, edge - (door / 2), edge, y, h), Rib(1, edge - (door / 2), edge, y, h)],
            };
            // The two ribs of a middle door may be one group, so they turn red together.
            if (!wall && bars.Count == 2 && asGroups-- > 0)
            {
                groups.Add(new HazardGroup(GroupForm.Children, 0, y, 0, [.. bars.Select(b => b with { Y = 0 })]));
                continue;
            }

            foreach (var bar in bars)
            {
                if (wall)
                {
                    walls.Add(new LevelWall(bar.X, bar.Y, bar.W, bar.H, bar.AngleDeg));
                }
                else
                {
                    hazards.Add(bar);
                }
            }
        }

        // Names run in reading order: by row, then left to right.
        var named = Named(dots);
        var number = o.Number;
        return new LevelData(number, o.Theme ?? GeneratorOptions.DefaultTheme(number), LevelProgress.Start(number), LevelProgress.Target(number), named, hazards, groups, walls, null);
    }

    /// <summary>A bar of the given length running in from the left (-1) or right (+1) edge.</summary>
    private static HazardShape Rib(int side, double length, double edge, double y, double thickness) =>
        HazardShape.Box(Math.Round(side * (edge - (length / 2)), 2), y, Math.Round(length, 2), thickness);
}
