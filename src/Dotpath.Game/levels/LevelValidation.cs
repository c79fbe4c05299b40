/*
 * Checks a deserialized level file and builds the LevelData from it. ToLevel works through theme,
 * progress, dots, hazards, groups, walls and hint in that order, and the first fault ends the work
 * with a LevelFormatException holding the source and JSON path. Dots come before the hint because
 * its names are looked up among them. The local functions Finite and Shape check single values and
 * return them ready for use.
 */
using System.Globalization;

namespace Dotpath.Game.Levels;

/// <summary>Turns the file form into a level, naming the JSON path of the first value out of range.</summary>
internal static class LevelValidation
{
    public static LevelData ToLevel(LevelJson.FileDto f, string source, int number)
    {
        // Always throws, but the compiler does not know that from a void function, hence the
        // unreachable return and the null-forgiving marks in Shape.
        void Fail(string path, string what) => throw new LevelFormatException($"{source}: {path}: {what}");

        if (f.Theme is < 0 or > 7)
        {
            Fail("$.theme", "expected a theme from 0 to 7");
        }
        if (f.Progress.Start is < 0 or > 5)
        {
            Fail("$.progress.start", "expected 0 to 5");
        }
        if (f.Progress.Target is < 1 or > 25)
        {
            Fail("$.progress.target", "expected 1 to 25");
        }
        if (f.Dots.Count < 2)
        {
            Fail("$.dots", "a level needs at least two dots");
        }
        // LevelSolver keeps one bit per dot in an int, so the limit must stay below 32, where 1 <<
        // n wraps round. Its memo can also grow steeply with each added dot.
        if (f.Dots.Count > 24)
        {
            Fail("$.dots", "at most 24 dots");
        }
        var dots = new List<LevelDot>();
        for (var i = 0; i < f.Dots.Count; i++)
        {
            var d = f.Dots[i];
            if (string.IsNullOrWhiteSpace(d.Name))
            {
                Fail($"$.dots[{i}].name", "expected a name");
            }
            // Compares with the dots accepted so far, so the path names the later duplicate. Case
            // counts: "A" and "a" are different names.
            if (dots.Any(x => x.Name == d.Name))
            {
                Fail($"$.dots[{i}].name", $"the name '{d.Name}' is used twice");
            }
            dots.Add(new LevelDot(d.Name, Finite(d.X, $"$.dots[{i}].x"), Finite(d.Y, $"$.dots[{i}].y")));
        }
        // ToList runs the checks now; a lazy sequence would put hazard faults off until after
        // those of later sections.
        var hazards = (f.Hazards ?? []).Select((s, i) => Shape(s, $"$.hazards[{i}]")).ToList();
        var groups = new List<HazardGroup>();
        for (var i = 0; i < (f.Groups?.Count ?? 0); i++)
        {
            var g = f.Groups![i];
            var form = g.Form switch
            {
                "top" => GroupForm.Top,
                "children" => GroupForm.Children,
                _ => throw new LevelFormatException($"{source}: $.groups[{i}].form: expected \"top\" or \"children\", not \"{g.Form}\""),
            };
            // A "children" group may have one part, but a "top" group needs two, because its first
            // part serves as the parent.
            if (g.Parts.Count == 0 || (form == GroupForm.Top && g.Parts.Count < 2))
            {
                Fail($"$.groups[{i}].parts", form == GroupForm.Top ? "a top group needs its top and at least one child" : "a group needs parts");
            }
            var parts = g.Parts.Select((s, j) => Shape(s, $"$.groups[{i}].parts[{j}]")).ToList();
            groups.Add(new HazardGroup(form, g.X, g.Y, g.Angle ?? 0, parts));
        }
        var walls = new List<LevelWall>();
        for (var i = 0; i < (f.Walls?.Count ?? 0); i++)
        {
            var w = f.Walls![i];
            // Written as a negated comparison so that NaN fails as well; w <= 0 would let it
            // through.
            if (!(w.W > 0) || !(w.H > 0))
            {
                Fail($"$.walls[{i}]", "a wall needs a positive w and h");
            }
            walls.Add(new LevelWall(w.X, w.Y, w.W, w.H, w.Angle ?? 0));
        }
        LevelHint? hint = null;
        if (f.Hint is { } h)
        {
            // LevelTemplates.Build looks these names up with First, which would throw on an
            // unknown one.
            if (dots.All(d => d.Name != h.From))
            {
                Fail("$.hint.from", $"no dot named '{h.From}'");
            }
            if (dots.All(d => d.Name != h.To))
            {
                Fail("$.hint.to", $"no dot named '{h.To}'");
            }
            hint = new LevelHint(h.From, h.To);
        }
        return new LevelData(number, f.Theme, f.Progress.Start, f.Progress.Target, dots, hazards, groups, walls, hint);

        float Finite(float v, string path)
        {
            if (!float.IsFinite(v))
            {
                Fail(path, "expected a finite number");
            }
            return v;
        }

        // The caller passes the path prefix, so a bad radius in a group reads like
        // "$.groups[1].parts[0].r".
        HazardShape Shape(LevelJson.ShapeDto s, string path)
        {
            switch (s.Shape)
            {
                case "box":
                    if (s.R is not null)
                    {
                        Fail(path + ".r", "a box has no radius");
                    }
                    // The pattern fails for null as well as for zero and negative sizes, so both
                    // Value reads below have a number.
                    if (s.W is not > 0 || s.H is not > 0)
                    {
                        Fail(path, "a box needs a positive w and h");
                    }
                    return HazardShape.Box(s.X, s.Y, s.W!.Value, s.H!.Value, s.Angle ?? 0);
                case "circle":
                    // Presence is tested, not value, so even "angle": 0 on a circle is a fault.
                    if (s.W is not null || s.H is not null || s.Angle is not null)
                    {
                        Fail(path, "a circle takes only x, y and r");
                    }
                    if (s.R is not > 0)
                    {
                        Fail(path + ".r", "a circle needs a positive radius");
                    }
                    return HazardShape.Circle(s.X, s.Y, s.R!.Value);
                default:
                    Fail(path + ".shape", $"expected \"box\" or \"circle\", not \"{s.Shape}\"");
                    return null!;
            }
        }
    }

    /// <summary>
    /// Rounds to three decimals and uses a point whatever the system culture: 1.23456 gives
    /// "1.235".
    /// </summary>
    internal static string Num(float v) => Math.Round(v, 3).ToString(CultureInfo.InvariantCulture);
}
