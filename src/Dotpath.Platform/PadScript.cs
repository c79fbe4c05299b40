using System.Globalization;
using Raylib_cs;

namespace Dotpath.Platform;

/// <summary>
/// Pad buttons played from a file as if a pad were plugged in, for runs where none can be: each line is a wait in
/// seconds and the button let go after it ("0.5 a"), blank lines and lines from '#' on are passed over. The
/// buttons come in where a real pad's do (<see cref="DesktopInput"/>), so the game hears them exactly as it hears
/// a pad. Buttons: up, down, left, right, a, b, x, y, start, select, lb, rb.
/// </summary>
public sealed class PadScript
{
    private static readonly Dictionary<string, GamepadButton> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["up"] = GamepadButton.LeftFaceUp,
        ["down"] = GamepadButton.LeftFaceDown,
        ["left"] = GamepadButton.LeftFaceLeft,
        ["right"] = GamepadButton.LeftFaceRight,
        ["a"] = GamepadButton.RightFaceDown,
        ["b"] = GamepadButton.RightFaceRight,
        ["x"] = GamepadButton.RightFaceLeft,
        ["y"] = GamepadButton.RightFaceUp,
        ["start"] = GamepadButton.MiddleRight,
        ["select"] = GamepadButton.MiddleLeft,
        ["lb"] = GamepadButton.LeftTrigger1,
        ["rb"] = GamepadButton.RightTrigger1,
    };

    private readonly List<(double Wait, GamepadButton Button)> steps;
    private int next;
    private double waited;

    private PadScript(List<(double, GamepadButton)> steps) => this.steps = steps;

    public int Count => steps.Count;

    /// <summary>Every button has been let go.</summary>
    public bool Done => next >= steps.Count;

    /// <exception cref="FormatException">A line is not a wait and a button; the message names the line.</exception>
    public static PadScript Parse(string text)
    {
        var steps = new List<(double, GamepadButton)>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = (raw.Contains('#', StringComparison.Ordinal) ? raw[..raw.IndexOf('#', StringComparison.Ordinal)] : raw).Trim();
            if (line.Length == 0)
            {
                continue;
            }
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var wait)
                || !double.IsFinite(wait) || wait < 0 || wait > 3600 || !Names.TryGetValue(parts[1], out var button))
            {
                throw new FormatException($"line {number}: expected a wait in seconds and a button ({string.Join(", ", Names.Keys)}), not '{line}'");
            }
            steps.Add((wait, button));
        }
        return new PadScript(steps);
    }

    /// <summary>Lets <paramref name="seconds"/> pass and gives each button whose wait is over, in order.</summary>
    public void Advance(double seconds, List<GamepadButton> released)
    {
        waited += seconds;
        while (next < steps.Count && waited >= steps[next].Wait)
        {
            waited -= steps[next].Wait;
            released.Add(steps[next].Button);
            next++;
        }
    }
}
