namespace Dotpath.Engine.Core;

/// <summary>The portrait viewport the game is drawn into, in pixels.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;
}
