using System.Numerics;

namespace Dotpath.Platform;

/// <summary>The game's portrait viewport inside the window, in window (logical) pixels.</summary>
public readonly record struct ViewportRect(int X, int Y, int Width, int Height)
{
    public Vector2 Origin => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 point) =>
        point.X >= X && point.Y >= Y && point.X < X + Width && point.Y < Y + Height;
}
