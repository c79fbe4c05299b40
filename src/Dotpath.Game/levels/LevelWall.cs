/*
 * Holds a wall's position, size and angle in degrees as immutable data.
 */
namespace Dotpath.Game.Levels;

public sealed record LevelWall(float X, float Y, float W, float H, float AngleDeg);
