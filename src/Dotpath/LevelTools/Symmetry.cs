using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>The symmetry a generated layout keeps; hazards are placed in matching pairs.</summary>
internal enum Symmetry
{
    None,
    MirrorX,
    MirrorY,
    HalfTurn,
}

internal static class SymmetryExtensions
{
    public static BoardPoint Map(this Symmetry s, BoardPoint p) => s switch
    {
        Symmetry.MirrorX => new BoardPoint(-p.X, p.Y),
        Symmetry.MirrorY => new BoardPoint(p.X, -p.Y),
        Symmetry.HalfTurn => new BoardPoint(-p.X, -p.Y),
        _ => p,
    };

    /// <summary>The image of a shape; mirrors reverse the box angle, a half turn keeps it.</summary>
    public static HazardShape Map(this Symmetry s, HazardShape shape)
    {
        var c = s.Map(shape.Centre);
        var angle = s is Symmetry.MirrorX or Symmetry.MirrorY ? -shape.AngleDeg : shape.AngleDeg;
        return shape with { X = c.X, Y = c.Y, AngleDeg = shape.Kind == HazardKind.Box ? angle : 0 };
    }

    public static HazardGroup Map(this Symmetry s, HazardGroup group)
    {
        // Reflecting a turned frame is the same as turning the other way in a reflected frame.
        var origin = s.Map(new BoardPoint(group.X, group.Y));
        return s switch
        {
            Symmetry.MirrorX or Symmetry.MirrorY => group with
            {
                X = origin.X,
                Y = origin.Y,
                AngleDeg = -group.AngleDeg,
                Parts = [.. group.Parts.Select(p => s.Map(p))],
            },
            Symmetry.HalfTurn => group with { X = origin.X, Y = origin.Y, AngleDeg = group.AngleDeg + 180 },
            _ => group,
        };
    }

    public static LevelWall Map(this Symmetry s, LevelWall wall)
    {
        var shape = s.Map(wall.ToShape());
        return new LevelWall(shape.X, shape.Y, shape.W, shape.H, shape.AngleDeg);
    }
}
