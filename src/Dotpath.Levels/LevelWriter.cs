/*
 * Builds the JSON text by hand, because the layout of one object per line is part of the format.
 * Format turns each top-level member into a finished string and joins them at the end, so commas
 * fall only between members that are present. Numbers go through Num, and so through Round, while
 * names go through Str for quoting.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Dotpath.Levels;

/// <summary>
/// Writes the compact LevelN.json form: one object per line, members in a fixed order, numbers to
/// three decimals, so files diff cleanly and read well by hand.
/// </summary>
internal static class LevelWriter
{
    public const int Decimals = 3;

    public static string Format(LevelData level)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        var members = new List<string>
        {
            $"  \"theme\": {level.Theme}",
            $"  \"progress\": {{ \"start\": {level.StartNo}, \"target\": {level.TargetNo} }}",
            List("dots", level.Dots, d => $"{{ \"name\": {Str(d.Name)}, \"x\": {Num(d.X)}, \"y\": {Num(d.Y)} }}"),
        };
        // Hazards, groups, walls and the hint are left out when absent, while dots are written
        // even when empty, as [].
        if (level.Hazards.Count > 0)
        {
            members.Add(List("hazards", level.Hazards, Shape));
        }

        if (level.Groups.Count > 0)
        {
            members.Add(List("groups", level.Groups, Group));
        }

        if (level.Walls.Count > 0)
        {
            members.Add(List(
                "walls",
                level.Walls,
                w => $"{{ \"x\": {Num(w.X)}, \"y\": {Num(w.Y)}, \"w\": {Num(w.W)}, \"h\": {Num(w.H)}, \"angle\": {Num(w.AngleDeg)} }}"));
        }

        if (level.Hint is { } hint)
        {
            members.Add($"  \"hint\": {{ \"from\": {Str(hint.From)}, \"to\": {Str(hint.To)} }}");
        }

        sb.Append(string.Join(",\n", members));
        sb.Append("\n}\n");
        return sb.ToString();
    }

    /// <summary>Rounds the way the file will, so a level checked in memory is the level that gets saved.</summary>
    public static double Round(double value)
    {
        // Midpoints go away from zero: 0.0625 becomes 0.063, where the default rounding to even
        // would give 0.062.
        var r = Math.Round(value, Decimals, MidpointRounding.AwayFromZero);
        // Negative zero also equals 0, so -0.0004 comes back as plain 0 without a sign.
        return r == 0 ? 0 : r;
    }

    private static string List<T>(string name, IReadOnlyList<T> items, Func<T, string> line)
    {
        if (items.Count == 0)
        {
            return $"  \"{name}\": []";
        }

        return $"  \"{name}\": [\n" + string.Join(",\n", items.Select(i => "    " + line(i))) + "\n  ]";
    }

    private static string Group(HazardGroup g)
    {
        var form = g.Form == GroupForm.Top ? "top" : "children";
        // Parts sit one level deeper than the group's own line, hence six spaces rather than
        // List's four.
        var parts = string.Join(",\n", g.Parts.Select(p => "      " + Shape(p)));
        return $"{{ \"form\": \"{form}\", \"x\": {Num(g.X)}, \"y\": {Num(g.Y)}, \"angle\": {Num(g.AngleDeg)}, \"parts\": [\n{parts}\n    ] }}";
    }

    private static string Shape(HazardShape s) => s.Kind == HazardKind.Circle
        ? $"{{ \"shape\": \"circle\", \"x\": {Num(s.X)}, \"y\": {Num(s.Y)}, \"r\": {Num(s.R)} }}"
        : $"{{ \"shape\": \"box\", \"x\": {Num(s.X)}, \"y\": {Num(s.Y)}, \"w\": {Num(s.W)}, \"h\": {Num(s.H)}, \"angle\": {Num(s.AngleDeg)} }}";

    /// <summary>
    /// The invariant culture keeps the decimal point a dot; a comma would break the JSON. Trailing
    /// zeros are dropped, so 1.500 is written 1.5.
    /// </summary>
    private static string Num(double value) => Round(value).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The serializer adds the surrounding quotes as well as the escapes.
    /// </summary>
    private static string Str(string value) => JsonSerializer.Serialize(value);
}
