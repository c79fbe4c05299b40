using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Dotpath.Cli;

/// <summary>
/// Every value on the command line is read here, and every bad one is reported here in the same words:
/// the option, what it takes, and what was given.
/// </summary>
internal static class OptionValues
{
    /// <summary>
    /// An option with one value read by <paramref name="parse"/>, shown in help as &lt;<paramref name="helpName"/>&gt;.
    /// </summary>
    public static Option<T> Valued<T>(string name, string helpName, string description, Func<ArgumentResult, T> parse) =>
        new(name)
        {
            HelpName = helpName,
            Description = description,
            CustomParser = parse,
        };

    public static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    public static Func<ArgumentResult, int?> Whole(int min, int max) => r =>
        Range(r, min, max, out var n) ? (int)n : null;

    public static Func<ArgumentResult, long?> WholeLong(long min, long max) => r =>
        Range(r, min, max, out var n) ? n : null;

    public static Func<ArgumentResult, string?> Text() => r =>
    {
        var value = r.Tokens[0].Value;
        if (string.IsNullOrWhiteSpace(value))
        {
            r.AddError($"{Name(r)} needs a non-empty value");
            return null;
        }
        return value;
    };

    /// <summary>One of a fixed set of words; the message lists them in the table's order.</summary>
    public static Func<ArgumentResult, T> OneOf<T>(IReadOnlyList<(string Word, T Value)> words) => r =>
    {
        var value = r.Tokens[0].Value;
        foreach (var (word, v) in words)
        {
            if (word == value)
            {
                return v;
            }
        }
        var list = words.Select(w => w.Word).ToList();
        r.AddError($"{Name(r)} takes {string.Join(", ", list[..^1])} or {list[^1]}, not '{value}'");
        return default!;
    };

    public static Func<ArgumentResult, (int W, int H)?> Size(int min, int max) => r =>
    {
        var value = r.Tokens[0].Value;
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
            && w >= min && w <= max && h >= min && h <= max)
        {
            return (w, h);
        }
        r.AddError($"{Name(r)} takes WIDTHxHEIGHT in pixels ({min} to {max}), not '{value}'");
        return null;
    };

    private static bool Range(ArgumentResult r, long min, long max, out long n)
    {
        var value = r.Tokens[0].Value;
        if (long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n) && n >= min && n <= max)
        {
            return true;
        }
        var range = max == long.MaxValue ? $"{min} up" : $"{min} to {max}";
        r.AddError($"{Name(r)} takes a whole number from {range}, not '{value}'");
        return false;
    }

    private static string Name(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : r.Argument.Name;
}
