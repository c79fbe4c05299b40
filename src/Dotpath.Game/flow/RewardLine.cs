using System.Globalization;

namespace Dotpath.Game.Flow;

/// <summary>The level-complete popup's line saying what the level paid and why.</summary>
public static class RewardLine
{
    /// <param name="paid">Stars paid for this solution (0 when none were due).</param>
    /// <param name="touches">Hazard touches counted against the reward.</param>
    /// <param name="collectedBefore">The level had paid its reward on an earlier solution.</param>
    public static string For(int paid, int touches, bool collectedBefore)
    {
        if (paid <= 0)
        {
            return collectedBefore ? "Stars for this level already collected" : "No stars this time";
        }
        var amount = "+" + paid.ToString(CultureInfo.InvariantCulture) + " stars";
        return touches switch
        {
            >= 2 => $"{amount}: the line touched\na hazard {touches.ToString(CultureInfo.InvariantCulture)} times (50 without)",
            // The full reward still comes after one touch; the line says so rather than calling it clean.
            1 => $"{amount}: one touch is forgiven",
            _ => $"{amount}: a clean solve",
        };
    }
}
