/*
 * Pairs a dot's name, which hints refer to, with its position.
 */
namespace Dotpath.Game.Levels;

public sealed record LevelDot(string Name, float X, float Y);
