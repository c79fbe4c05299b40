/*
 * Tells apart the two hazard outlines, a rectangle or a disc.
 */
namespace Dotpath.Game.Levels;

public enum HazardKind
{
    Box,
    Circle,
}
