/*
 * Collects one level's obstacles around a fixed set of dots. Orbit asks the factory for a piece,
 * joins its mirror image to it where needed and tests the result without changing the draft. Add
 * then commits the piece, while Build returns a level with or without one still on trial. Orbit
 * tests only against what has been added by then and Add tests nothing, so add or drop a piece
 * before requesting the next.
 */
using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>A level the generator is still adding obstacles to.</summary>
internal sealed class Draft(GeneratorOptions options, IReadOnlyList<BoardPoint> dots)
{
    private readonly List<HazardShape> hazards = [];
    private readonly List<HazardGroup> groups = [];
    private readonly List<LevelWall> walls = [];
    private readonly List<LevelDot> named = [.. dots.Select((d, i) => new LevelDot(DotName(i), d.X, d.Y))];

    public enum Kind
    {
        Wall,
        Group,
        Hazard,
    }

    /// <summary>An obstacle and its mirror image (or just the obstacle when it is its own image).</summary>
    public sealed record Piece(IReadOnlyList<HazardShape> Hazards, IReadOnlyList<HazardGroup> Groups, IReadOnlyList<LevelWall> Walls)
    {
        public int Size => Hazards.Count + Groups.Count + Walls.Count;
    }

    public int Placed => hazards.Count + groups.Count + walls.Count;

    // Walls first: they shape the board; groups and hazards then tune the count.
    public Kind NextKind => walls.Count < options.Walls ? Kind.Wall : groups.Count < options.Groups ? Kind.Group : Kind.Hazard;

    /// <summary>
    /// Can go below zero, since Add sets no limit: with one wall left, a mirrored pair of walls
    /// gives -1.
    /// </summary>
    public int LeftOf(Kind kind) => kind switch
    {
        Kind.Wall => options.Walls - walls.Count,
        Kind.Group => options.Groups - groups.Count,
        _ => options.Hazards - hazards.Count,
    };

    public Piece? Orbit(Kind kind, ObstacleFactory factory, Symmetry symmetry, bool onAxis)
    {
        // Rounded before any test, so the spacing checks see the numbers the level will hold.
        Piece? one = kind switch
        {
            Kind.Wall => factory.Wall(onAxis) is { } w ? new Piece([], [], [Round(w)]) : null,
            Kind.Group => factory.Group(onAxis) is { } g ? new Piece([], [Round(g)], []) : null,
            _ => factory.Hazard(onAxis) is { } h ? new Piece([Round(h)], [], []) : null,
        };
        if (one is null)
        {
            return null;
        }

        var shapes = Shapes(one);
        if (!ObstacleFactory.Apart(Obstacles(), shapes))
        {
            return null;
        }

        if (symmetry == Symmetry.None)
        {
            return one;
        }

        var image = new Piece(
            [.. one.Hazards.Select(h => Round(symmetry.Map(h)))],
            [.. one.Groups.Select(g => Round(symmetry.Map(g)))],
            [.. one.Walls.Select(w => Round(symmetry.Map(w)))]);
        var imageShapes = Shapes(image);
        // A piece that lies on its own image is returned once; adding both would stack two equal
        // shapes.
        if (SameShapes(shapes, imageShapes))
        {
            return one;
        }

        // The image must pass the tests by itself, as the obstacles already placed need not be
        // symmetric. An on-axis piece that gets this far missed its own image, so it is refused.
        if (onAxis || !ObstacleFactory.Apart(shapes, imageShapes) || !ObstacleFactory.Apart(Obstacles(), imageShapes)
            || !imageShapes.All(factory.Clear))
        {
            return null;
        }

        return new Piece([.. one.Hazards, .. image.Hazards], [.. one.Groups, .. image.Groups], [.. one.Walls, .. image.Walls]);
    }

    public void Add(Piece piece)
    {
        hazards.AddRange(piece.Hazards);
        groups.AddRange(piece.Groups);
        walls.AddRange(piece.Walls);
    }

    /// <summary>
    /// The extra piece goes only into the returned level, so a trial leaves the draft as it was.
    /// </summary>
    public LevelData Build(Piece? extra = null)
    {
        var n = options.Number;
        return new LevelData(
            n,
            options.Theme ?? GeneratorOptions.DefaultTheme(n),
            LevelProgress.Start(n),
            LevelProgress.Target(n),
            named,
            [.. hazards, .. extra?.Hazards ?? []],
            [.. groups, .. extra?.Groups ?? []],
            [.. walls, .. extra?.Walls ?? []],
            null);
    }

    private List<HazardShape> Obstacles() => [.. Build().Obstacles()];

    private static List<HazardShape> Shapes(Piece piece) =>
        [.. piece.Hazards, .. piece.Groups.SelectMany(g => g.PartsOnBoard()), .. piece.Walls.Select(w => w.ToShape())];

    /// <summary>
    /// Order is ignored, because a mirrored group can list its parts in a different order on the
    /// board.
    /// </summary>
    private static bool SameShapes(List<HazardShape> a, List<HazardShape> b) =>
        a.Count == b.Count && a.All(x => b.Any(y => Same(x, y)));

    private static bool Same(HazardShape a, HazardShape b)
    {
        const double eps = 0.002;
        if (a.Kind != b.Kind || BoardPoint.Distance(a.Centre, b.Centre) > eps)
        {
            return false;
        }

        if (a.Kind == HazardKind.Circle)
        {
            return Math.Abs(a.R - b.R) < eps;
        }

        // The remainder keeps the dividend's sign, hence the added 180: angles 170 and 10 give
        // -160, then 20.
        var turn = (((b.AngleDeg - a.AngleDeg) % 180) + 180) % 180;
        var straight = Math.Abs(a.W - b.W) < eps && Math.Abs(a.H - b.H) < eps && (turn < 0.01 || turn > 179.99);
        // Swapped sides a quarter turn apart make the same box: 0.4 by 0.1 at 0 degrees equals 0.1
        // by 0.4 at 90.
        var quarter = Math.Abs(a.W - b.H) < eps && Math.Abs(a.H - b.W) < eps && Math.Abs(turn - 90) < 0.01;
        return straight || quarter;
    }

    private static string DotName(int i) => ((char)('a' + i)).ToString();

    private static double R(double v) => LevelWriter.Round(v);

    private static HazardShape Round(HazardShape s) => s with { X = R(s.X), Y = R(s.Y), W = R(s.W), H = R(s.H), AngleDeg = BoxAngle(s.AngleDeg), R = R(s.R) };

    /// <summary>
    /// A group needs its full-circle angle, since half a turn can move its parts.
    /// </summary>
    private static HazardGroup Round(HazardGroup g) => g with { X = R(g.X), Y = R(g.Y), AngleDeg = Angle(g.AngleDeg), Parts = [.. g.Parts.Select(Round)] };

    private static LevelWall Round(LevelWall w) => new(R(w.X), R(w.Y), R(w.W), R(w.H), BoxAngle(w.AngleDeg));

    // Angles are kept in [0, 360) so files read the same however the generator got there.
    private static double Angle(double a) => Wrap(a, 360);

    // A box looks the same turned half way round, so its angle only needs [0, 180).
    private static double BoxAngle(double a) => Wrap(a, 180);

    private static double Wrap(double a, double turn)
    {
        var r = R(((a % turn) + turn) % turn);
        // Rounding can lift a value just below the full turn up to it, outside the range, so it
        // becomes 0.
        return r >= turn ? 0 : r;
    }
}
