/*
 * Tells boxes from circles; Box is zero, hence the default value.
 */
namespace Dotpath.Game.Levels;

public enum ShapeKind
{
    Box,
    Circle,
}
