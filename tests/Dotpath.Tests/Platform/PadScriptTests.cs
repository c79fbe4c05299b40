/*
 * Plays a short pad script at several frame lengths and feeds the parser bad scripts. Parse turns
 * text into timed buttons, and Advance is called once a frame until Done, with the list cleared
 * before each call so that a button is counted once.
 */
using Dotpath.Platform;
using Raylib_cs;

namespace Dotpath.Tests.Platform;

/// <summary>Pad buttons played from a file: each after its wait, in order, however the frames fall.</summary>
public sealed class PadScriptTests
{
    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0 / 60)]
    [InlineData(0.7)]
    public void Each_button_comes_after_its_wait_in_order_whatever_the_frame_time(double frame)
    {
        var script = PadScript.Parse("# start, then down and A together after a second\n0.2 start\n1 down\n0 a  # same frame\n\n0.5 RB\n");
        Assert.Equal(4, script.Count);
        var seen = new List<(double At, GamepadButton Button)>();
        var buttons = new List<GamepadButton>();
        var time = 0.0;
        // The ten-second cap ends the loop if the script never finishes.
        while (!script.Done && time < 10)
        {
            time += frame;
            buttons.Clear();
            script.Advance(frame, buttons);
            seen.AddRange(buttons.Select(b => (time, b)));
        }
        Assert.Equal([GamepadButton.MiddleRight, GamepadButton.LeftFaceDown, GamepadButton.RightFaceDown, GamepadButton.RightTrigger1], seen.Select(s => s.Button));
        // No button comes before its time, nor more than a frame after it.
        double[] due = [0.2, 1.2, 1.2, 1.7];
        // Waits add up: 0.2, then 1.2 twice, then 1.7. With 0.7 frames the buttons are seen at
        // 0.7, 1.4, 1.4 and 2.1.
        Assert.All(seen.Zip(due), p => Assert.InRange(p.First.At, p.Second - 1e-9, p.Second + frame + 1e-9));
    }

    /// <summary>
    /// Blank lines count towards the line number, and NaN is refused as a wait.
    /// </summary>
    [Theory]
    [InlineData("a", 1)]
    [InlineData("0.5 a\n-1 b", 2)]
    [InlineData("0.5 a\n\n1 jump", 3)]
    [InlineData("NaN a", 1)]
    [InlineData("1 a b", 1)]
    public void A_line_that_is_not_a_wait_and_a_button_is_refused_by_its_number(string text, int line)
    {
        var e = Assert.Throws<FormatException>(() => PadScript.Parse(text));
        Assert.StartsWith($"line {line}: ", e.Message);
    }
}
