/*
 * Turns a deserialized level file into a LevelData and stops at the first bad value by throwing a
 * LevelFormatException, so a returned level has passed all the checks here. ToLevel works through
 * theme, progress, dots, hazards, groups, walls and hint in that order; the hint comes after the
 * dots because it is checked against their names. A path such as $.groups[1].parts[0] is built up
 * on the way down through ToGroup, ToShapes and ToShape, so that the small value checks can say
 * exactly where the fault lies.
 */
namespace Dotpath.Levels;

/// <summary>
/// Checks the values the serializer cannot (ranges, shape kinds, names) and builds the
/// <see cref="LevelData"/>. Placement, spacing and solvability are <see cref="LevelChecker"/>'s job.
/// </summary>
internal sealed class LevelFileConverter(string sourceName)
{
    private const string Box = "box";
    private const string Circle = "circle";

    /// <summary>
    /// The number is passed through as given; LevelChecker compares it with the allowed range.
    /// </summary>
    public LevelData ToLevel(LevelFile file, int number)
    {
        if (file.Theme < 0 || file.Theme >= BoardRules.ThemeCount)
        {
            throw Fault("$.theme", $"must be 0..{BoardRules.ThemeCount - 1}, found {file.Theme}");
        }

        // The target is checked before the start because it is the start's upper limit: with
        // target 5, a start of 5 passes and 6 is refused.
        if (file.Progress.Target < 1 || file.Progress.Target > LevelProgress.ChapterSize)
        {
            throw Fault("$.progress.target", $"must be 1..{LevelProgress.ChapterSize}, found {file.Progress.Target}");
        }

        if (file.Progress.Start < 1 || file.Progress.Start > file.Progress.Target)
        {
            throw Fault("$.progress.start", $"must be 1..{file.Progress.Target} (the target), found {file.Progress.Start}");
        }

        var dots = new List<LevelDot>(file.Dots.Count);
        // Maps each name to its dot's index, which lets a duplicate point back at the first use
        // and lets the hint look names up. Comparison is ordinal, so A and a are two names.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < file.Dots.Count; i++)
        {
            var d = file.Dots[i];
            var path = $"$.dots[{i}]";
            if (string.IsNullOrWhiteSpace(d.Name))
            {
                throw Fault(path + ".name", "must not be empty");
            }

            if (!seen.TryAdd(d.Name, i))
            {
                throw Fault(path + ".name", $"\"{d.Name}\" is already the name of $.dots[{seen[d.Name]}]");
            }

            dots.Add(new LevelDot(d.Name, Finite(d.X, path + ".x"), Finite(d.Y, path + ".y")));
        }

        var hazards = ToShapes(file.Hazards, "$.hazards");
        var groups = new List<HazardGroup>();
        // A missing list counts as zero, so the loop is skipped and the level gets an empty list,
        // not null.
        for (var i = 0; i < (file.Groups?.Count ?? 0); i++)
        {
            groups.Add(ToGroup(file.Groups![i], $"$.groups[{i}]"));
        }

        var walls = new List<LevelWall>();
        for (var i = 0; i < (file.Walls?.Count ?? 0); i++)
        {
            var w = file.Walls![i];
            var path = $"$.walls[{i}]";
            walls.Add(new LevelWall(
                Finite(w.X, path + ".x"),
                Finite(w.Y, path + ".y"),
                Positive(w.W, path + ".w"),
                Positive(w.H, path + ".h"),
                Finite(w.Angle ?? 0, path + ".angle")));
        }

        LevelHint? hint = null;
        if (file.Hint is { } h)
        {
            // Pairs each name with its member, so the fault's path points at the end of the hint
            // that is wrong.
            foreach (var (name, member) in new[] { (h.From, "from"), (h.To, "to") })
            {
                if (!seen.ContainsKey(name))
                {
                    throw Fault($"$.hint.{member}", $"no dot is named \"{name}\"");
                }
            }

            if (h.From == h.To)
            {
                throw Fault("$.hint.to", "must name a different dot than \"from\"");
            }

            hint = new LevelHint(h.From, h.To);
        }

        return new LevelData(number, file.Theme, file.Progress.Start, file.Progress.Target, dots, hazards, groups, walls, hint);
    }

    private HazardGroup ToGroup(GroupFile g, string path)
    {
        // The match is exact, so "Top" with a capital is refused.
        var form = g.Form switch
        {
            "top" => GroupForm.Top,
            "children" => GroupForm.Children,
            _ => throw Fault(path + ".form", $"expected \"top\" or \"children\", found \"{g.Form}\""),
        };
        // GroupForm.Top takes the first part as the top object, so an empty group could not be
        // built.
        if (g.Parts.Count == 0)
        {
            throw Fault(path + ".parts", "a group needs at least one part");
        }

        return new HazardGroup(
            form,
            Finite(g.X, path + ".x"),
            Finite(g.Y, path + ".y"),
            Finite(g.Angle ?? 0, path + ".angle"),
            ToShapes(g.Parts, path + ".parts"));
    }

    /// <summary>
    /// Accepts null for an omitted list and returns an empty one; the index goes into each shape's
    /// path.
    /// </summary>
    private List<HazardShape> ToShapes(List<ShapeFile>? shapes, string listPath)
    {
        var result = new List<HazardShape>();
        for (var i = 0; i < (shapes?.Count ?? 0); i++)
        {
            result.Add(ToShape(shapes![i], $"{listPath}[{i}]"));
        }

        return result;
    }

    private HazardShape ToShape(ShapeFile s, string path)
    {
        var x = Finite(s.X, path + ".x");
        var y = Finite(s.Y, path + ".y");
        switch (s.Shape)
        {
            case Box:
                // Members of the other kind are refused and not ignored, so a box carrying a
                // radius fails here before its own sizes are read.
                Forbid(s.R, path, "r", Box);
                return HazardShape.Box(
                    x,
                    y,
                    Positive(Require(s.W, path, "w", Box), path + ".w"),
                    Positive(Require(s.H, path, "h", Box), path + ".h"),
                    Finite(s.Angle ?? 0, path + ".angle"));
            case Circle:
                Forbid(s.W, path, "w", Circle);
                Forbid(s.H, path, "h", Circle);
                Forbid(s.Angle, path, "angle", Circle);
                return HazardShape.Circle(x, y, Positive(Require(s.R, path, "r", Circle), path + ".r"));
            default:
                throw Fault(path + ".shape", $"expected \"box\" or \"circle\", found \"{s.Shape}\"");
        }
    }

    /// <summary>
    /// Reports the path of the whole shape, since the missing member has no place of its own to
    /// point at.
    /// </summary>
    private double Require(double? value, string path, string member, string shape) =>
        value ?? throw Fault(path, $"missing required member \"{member}\" (a {shape} needs it)");

    /// <summary>
    /// Only null counts as absent, so a circle with "w" written as 0 is still refused.
    /// </summary>
    private void Forbid(double? value, string path, string member, string shape)
    {
        if (value is not null)
        {
            throw Fault($"{path}.{member}", $"a {shape} has no \"{member}\"");
        }
    }

    /// <summary>
    /// Stops NaN and the infinities, which would otherwise slip into the geometry; NaN compares
    /// false with everything.
    /// </summary>
    private double Finite(double value, string path) =>
        double.IsFinite(value) ? value : throw Fault(path, "number out of range");

    /// <summary>
    /// Finite runs first, so infinity is reported as out of range and only real numbers reach the
    /// comparison. Zero is refused too.
    /// </summary>
    private double Positive(double value, string path) =>
        Finite(value, path) > 0 ? value : throw Fault(path, $"must be greater than 0, found {value}");

    /// <summary>
    /// Returns the exception without throwing it, so callers can write throw inside expressions
    /// such as ?? and switch arms.
    /// </summary>
    private LevelFormatException Fault(string path, string problem) => new(sourceName, path, problem);
}
