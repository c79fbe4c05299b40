namespace Dotpath.Platform;

/// <summary>A rectangle of the desktop in screen pixels: a monitor's work area (the part panels leave free).</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>How many pixels of the rectangle at (x, y) sized w by h lie inside this area.</summary>
    public long Overlap(int x, int y, int w, int h)
    {
        var across = Math.Min((long)x + w, (long)X + Width) - Math.Max(x, X);
        var down = Math.Min((long)y + h, (long)Y + Height) - Math.Max(y, Y);
        return across > 0 && down > 0 ? across * down : 0;
    }
}
