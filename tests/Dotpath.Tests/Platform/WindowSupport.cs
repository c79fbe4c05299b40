/*
 * Decides whether tests that need a real window can run here, and compares screenshot colours.
 */
using Dotpath.Engine.Core;

namespace Dotpath.Tests.Platform;

internal static class WindowSupport
{
    /// <summary>
    /// Null lets the test run; any non-empty CI value forces that.
    /// </summary>
    public static string? SkipReason =>
        VirtualDisplay.Possible || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))
            ? null
            : "no X display and no Xvfb here: install xvfb (as .ci/run does) to open the real window";

    /// <summary>
    /// Alpha is not compared. The default tolerance is about 20 steps of 255 per channel.
    /// </summary>
    public static void AssertColor(Color expected, Color actual, string where, float tolerance = 0.08f)
    {
        var close = MathF.Abs(expected.R - actual.R) <= tolerance
            && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(close, $"{where}: expected {Hex(expected)}, found {Hex(actual)}");
    }

    public static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";
}
