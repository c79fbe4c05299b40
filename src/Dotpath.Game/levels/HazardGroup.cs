namespace Dotpath.Game.Levels;

/// <summary>Hazard parts that belong together; part coordinates are relative to the group's origin and angle.</summary>
public sealed record HazardGroup(GroupForm Form, float X, float Y, float AngleDeg, IReadOnlyList<HazardShape> Parts)
{
    /// <summary>The parts placed on the board.</summary>
    public IEnumerable<HazardShape> WorldParts()
    {
        var (sin, cos) = MathF.SinCos(AngleDeg * MathF.PI / 180f);
        foreach (var p in Parts)
        {
            var x = X + (p.X * cos) - (p.Y * sin);
            var y = Y + (p.X * sin) + (p.Y * cos);
            yield return p with { X = x, Y = y, AngleDeg = p.AngleDeg + AngleDeg };
        }
    }
}
