namespace Dotpath.Game.Editor;

/// <summary>The editor's snapping: places and sizes to a fine grid, turns to whole steps.</summary>
public static class Snap
{
    /// <summary>The grid, in board units: finer than any margin the level rule asks for is coarse.</summary>
    public const double Grid = 0.05;

    public const double AngleStep = 15;

    /// <summary>The smallest size a hazard or wall can be made (width, height, radius).</summary>
    public const double MinSize = 0.1;

    public static double ToGrid(double value) => Clean(Math.Round(value / Grid, MidpointRounding.AwayFromZero) * Grid);

    public static double ToAngle(double degrees) => Normal(Math.Round(degrees / AngleStep, MidpointRounding.AwayFromZero) * AngleStep);

    /// <summary>An angle in (-180, 180].</summary>
    public static double Normal(double degrees)
    {
        var a = degrees % 360;
        if (a <= -180)
        {
            a += 360;
        }
        else if (a > 180)
        {
            a -= 360;
        }
        return Clean(a);
    }

    /// <summary>A value as the level file will keep it (three decimals), so what is proven is what is saved.</summary>
    public static double Clean(double value)
    {
        var r = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        return r == 0 ? 0 : r;
    }
}
