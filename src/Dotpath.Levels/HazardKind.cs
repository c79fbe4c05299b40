/*
 * Tells which measures of a HazardShape apply: width, height and angle, or radius.
 */
namespace Dotpath.Levels;

public enum HazardKind
{
    Box,
    Circle,
}
