/*
 * Selects which inside test WorldShape.Contains runs on a shape's vertices.
 */
namespace Dotpath.Engine.Physics;

internal enum WorldShapeKind
{
    Circle,
    Polygon,
    Edge,
}
