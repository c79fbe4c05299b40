using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// Proposes hazards, walls and groups that sit between neighbouring dots (where they change which
/// moves are open), sized to keep clear of every dot and of the board edge.
/// </summary>
internal sealed class ObstacleFactory(IReadOnlyList<BoardPoint> dots, Symmetry symmetry, Random rng, bool squareWalls)
{
    // A little more than the checker's minimum, so rounding never tips a shape over the line.
    private const double DotGap = BoardRules.DotCollider + BoardRules.HazardDotGap + 0.03;
    private const double ShapeGap = 0.12;
    private const double WallThickness = 0.14;

    /// <summary>A spot between two neighbouring dots and the direction across their line (degrees).</summary>
    public (BoardPoint Spot, double Across) PickSpot(bool onAxis)
    {
        var i = rng.Next(dots.Count);
        var neighbours = Enumerable.Range(0, dots.Count)
            .Where(j => j != i)
            .OrderBy(j => BoardPoint.Distance(dots[i], dots[j]))
            .Take(4)
            .ToArray();
        var j = neighbours[rng.Next(neighbours.Length)];
        var a = dots[i];
        var b = dots[j];
        var t = 0.4 + (0.2 * rng.NextDouble());
        var along = b - a;
        var normal = new BoardPoint(-along.Y, along.X) * (1 / along.Length);
        var spot = a + (along * t) + (normal * ((rng.NextDouble() - 0.5) * 0.4));
        var across = (Math.Atan2(along.Y, along.X) * 180 / Math.PI) + 90;
        if (onAxis)
        {
            spot = symmetry switch
            {
                Symmetry.MirrorX => spot with { X = 0 },
                Symmetry.MirrorY => spot with { Y = 0 },
                _ => new BoardPoint(0, 0),
            };
            across = symmetry == Symmetry.HalfTurn ? across : rng.Next(2) * 90;
        }

        return (new BoardPoint(Math.Round(spot.X * 20) / 20, Math.Round(spot.Y * 20) / 20), Snap(across, 15));
    }

    public HazardShape? Hazard(bool onAxis)
    {
        var (spot, across) = PickSpot(onAxis);
        if (rng.Next(2) == 0)
        {
            var room = Room(spot) - DotGap;
            var r = Math.Min(0.12 + (0.22 * rng.NextDouble()), room);
            return r < 0.1 ? null : HazardShape.Circle(spot.X, spot.Y, Round2(r));
        }

        var h = 0.12 + (0.1 * rng.NextDouble());
        var w = 0.35 + (1.0 * rng.NextDouble());
        return Shrink(s => [HazardShape.Box(spot.X, spot.Y, Round2(w * s), Round2(h), across)], 0.3 / w)?.Shapes[0];
    }

    public LevelWall? Wall(bool onAxis)
    {
        var (spot, across) = PickSpot(onAxis);
        // On a lattice, walls follow the lattice lines so they read as corridors.
        var angle = squareWalls || rng.Next(3) != 0 ? Snap(across, 90) : across;
        var w = 1.0 + (2.2 * rng.NextDouble());
        var shape = Shrink(s => [HazardShape.Box(spot.X, spot.Y, Round2(w * s), WallThickness, angle)], 0.7 / w)?.Shapes[0];
        return shape is null ? null : new LevelWall(shape.X, shape.Y, shape.W, shape.H, shape.AngleDeg);
    }

    public HazardGroup? Group(bool onAxis)
    {
        var (spot, across) = PickSpot(onAxis);
        var kind = rng.Next(4);
        var size = 0.5 + (0.5 * rng.NextDouble());
        var bar = 0.12 + (0.06 * rng.NextDouble());
        Func<double, List<HazardShape>> parts = kind switch
        {
            // A cross: the first bar is the top object, the second its child.
            0 => s => [HazardShape.Box(0, 0, Round2(size * 2 * s), Round2(bar), 0), HazardShape.Box(0, 0, Round2(bar), Round2(size * 2 * s), 0)],

            // A bar with round weights on its ends.
            1 => s => [HazardShape.Box(0, 0, Round2(size * 2 * s), Round2(bar), 0), HazardShape.Circle(Round2(size * s), 0, Round2(0.14 * Math.Max(s, 0.8))), HazardShape.Circle(Round2(-size * s), 0, Round2(0.14 * Math.Max(s, 0.8)))],

            // A tee.
            2 => s => [HazardShape.Box(0, 0, Round2(size * 2 * s), Round2(bar), 0), HazardShape.Box(0, Round2(-size * 0.6 * s), Round2(bar), Round2(size * 1.2 * s), 0)],

            // Two beads under an invisible holder.
            _ => s => [HazardShape.Circle(Round2(size * 0.8 * s), 0, Round2(0.15)), HazardShape.Circle(Round2(-size * 0.8 * s), 0, Round2(0.15))],
        };
        var form = kind == 3 ? GroupForm.Children : GroupForm.Top;
        var angle = onAxis && symmetry != Symmetry.HalfTurn ? rng.Next(2) * 90.0 : Snap(across + 90, 15);
        if (kind == 0 && onAxis && symmetry != Symmetry.HalfTurn)
        {
            angle = rng.Next(2) * 45.0;
        }

        var placed = Shrink(s => [.. parts(s).Select(p => p.PlacedIn(spot.X, spot.Y, angle))], 0.45);
        return placed is { } fit ? new HazardGroup(form, spot.X, spot.Y, angle, parts(fit.Scale)) : null;
    }

    /// <summary>Tries the shape at full size, then smaller, until it clears every dot and fits the board.</summary>
    private (List<HazardShape> Shapes, double Scale)? Shrink(Func<double, List<HazardShape>> build, double minScale)
    {
        for (var s = 1.0; s >= minScale; s *= 0.85)
        {
            var shapes = build(s);
            if (shapes.All(Clear))
            {
                return (shapes, s);
            }
        }

        return null;
    }

    public bool Clear(HazardShape shape) =>
        BoardGeometry.ShapeInsideBoard(shape) && dots.All(d => BoardGeometry.PointShapeDistance(d, shape) >= DotGap);

    /// <summary>Whether new shapes keep a visible gap from the ones already placed.</summary>
    public static bool Apart(IEnumerable<HazardShape> placed, IReadOnlyList<HazardShape> fresh) =>
        fresh.All(f => placed.All(p => BoardGeometry.ShapeDistance(p, f) >= ShapeGap));

    private double Room(BoardPoint p) => dots.Min(d => BoardPoint.Distance(d, p));

    private static double Snap(double angle, double step)
    {
        var a = Math.Round(angle / step) * step % 180;
        return a < 0 ? a + 180 : a;
    }

    private static double Round2(double v) => Math.Round(v, 2);
}
