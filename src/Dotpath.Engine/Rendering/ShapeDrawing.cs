namespace Dotpath.Engine.Rendering;

/// <summary>
/// A drawing the game makes out of primitives: the parts are combined in order into one shape with one
/// anti-aliased edge, so it fades as one piece. A sprite layer shows it in its box, its unit square centred
/// in the box and as large as the box's shorter side.
/// </summary>
public sealed class ShapeDrawing(string name, IReadOnlyList<ShapePart> parts)
{
    public string Name { get; } = name;

    public IReadOnlyList<ShapePart> Parts { get; } = parts;

    public override string ToString() => Name;
}
