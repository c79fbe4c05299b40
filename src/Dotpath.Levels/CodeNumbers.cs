/*
 * Flattens a level's coordinates, sizes and angles into six lists of whole thousandths, and builds
 * a level back from such lists. The lists carry no marks of their own, so position alone says what
 * a number belongs to: hazards come first, then each group's origin followed by its parts, then
 * walls. The constructor that takes a level writes in that order, Sized computes the matching
 * lengths, and ToLevel reads in the same order, so a change to one must be made in all three.
 * Names, shape kinds, group forms and the hint are not held here and must be passed to ToLevel.
 */
namespace Dotpath.Levels;

/// <summary>
/// A level's numbers for its code, in thousandths (the file's grid) and in six lists that tend to share a
/// step: the dots' x and y, the shapes' x and y (hazards, group origins, group parts, walls), sizes and angles.
/// </summary>
internal sealed class CodeNumbers
{
    private const double Scale = 1000;

    private CodeNumbers(long[] dotX, long[] dotY, long[] x, long[] y, long[] sizes, long[] angles)
    {
        DotX = dotX;
        DotY = dotY;
        X = x;
        Y = y;
        Sizes = sizes;
        Angles = angles;
    }

    public CodeNumbers(LevelData level)
        : this([], [], [], [], [], [])
    {
        DotX = [.. level.Dots.Select(d => Q(d.X))];
        DotY = [.. level.Dots.Select(d => Q(d.Y))];
        var x = new List<long>();
        var y = new List<long>();
        var sizes = new List<long>();
        var angles = new List<long>();
        // A circle adds one size and no angle; a box adds two sizes and one angle.
        void Shape(HazardShape s)
        {
            x.Add(Q(s.X));
            y.Add(Q(s.Y));
            if (s.Kind == HazardKind.Circle)
            {
                sizes.Add(Q(s.R));
                return;
            }

            sizes.Add(Q(s.W));
            sizes.Add(Q(s.H));
            angles.Add(Q(s.AngleDeg));
        }

        foreach (var h in level.Hazards)
        {
            Shape(h);
        }

        foreach (var g in level.Groups)
        {
            x.Add(Q(g.X));
            y.Add(Q(g.Y));
            angles.Add(Q(g.AngleDeg));
            foreach (var p in g.Parts)
            {
                Shape(p);
            }
        }

        foreach (var w in level.Walls)
        {
            Shape(w.ToShape());
        }

        (X, Y, Sizes, Angles) = ([.. x], [.. y], [.. sizes], [.. angles]);
    }

    public long[] DotX { get; }

    public long[] DotY { get; }

    public long[] X { get; }

    public long[] Y { get; }

    public long[] Sizes { get; }

    public long[] Angles { get; }

    /// <summary>
    /// Yields the arrays themselves, so writing to an element changes this object.
    /// </summary>
    public IEnumerable<long[]> All => [DotX, DotY, X, Y, Sizes, Angles];

    /// <summary>Empty lists as long as a level of this make needs.</summary>
    public static CodeNumbers Sized(int dots, bool[] hazardCircles, bool[][] groupCircles, int walls)
    {
        // The + 1 is the group's own origin. Hazards {circle, box}, one group of one box and one
        // wall give 5 shapes, 1 circle and 3 boxes, hence 7 sizes and 4 angles.
        var shapes = hazardCircles.Length + groupCircles.Sum(g => g.Length + 1) + walls;
        var circles = hazardCircles.Count(c => c) + groupCircles.Sum(g => g.Count(c => c));
        var boxes = hazardCircles.Length + groupCircles.Sum(g => g.Length) + walls - circles;
        return new CodeNumbers(new long[dots], new long[dots], new long[shapes], new long[shapes], new long[circles + (2 * boxes)],
            new long[boxes + groupCircles.Length]);
    }

    public LevelData ToLevel(int number, int theme, int start, int target, string[] names, bool[] hazardCircles,
        (bool Children, bool[] Kinds)[] groups, int walls, (int From, int To)? hint)
    {
        var dots = names.Select((n, i) => new LevelDot(n, D(DotX[i]), D(DotY[i]))).ToList();
        // Read positions in X and Y, Sizes, and Angles, shared by every Shape call below.
        var (s, z, a) = (0, 0, 0);
        HazardShape Shape(bool circle)
        {
            var (x, y) = (D(X[s]), D(Y[s]));
            s++;
            if (circle)
            {
                return HazardShape.Circle(x, y, D(Sizes[z++]));
            }

            var (w, h) = (D(Sizes[z]), D(Sizes[z + 1]));
            z += 2;
            return HazardShape.Box(x, y, w, h, D(Angles[a++]));
        }

        // ToList runs Shape now; left lazy, the hazards would read after the groups had moved the
        // positions on.
        var hazards = hazardCircles.Select(Shape).ToList();
        var placed = new List<HazardGroup>();
        foreach (var (children, kinds) in groups)
        {
            // The origin and angle must be read before the parts, as they were written.
            var (x, y, angle) = (D(X[s]), D(Y[s]), D(Angles[a++]));
            s++;
            var parts = kinds.Select(Shape).ToList();
            placed.Add(new HazardGroup(children ? GroupForm.Children : GroupForm.Top, x, y, angle, parts));
        }

        var wallList = Enumerable.Range(0, walls).Select(_ => Shape(false)).Select(b => new LevelWall(b.X, b.Y, b.W, b.H, b.AngleDeg)).ToList();
        var levelHint = hint is { } h ? new LevelHint(names[h.From], names[h.To]) : null;
        return new LevelData(number, theme, start, target, dots, hazards, placed, wallList, levelHint);
    }

    /// <summary>A file number in thousandths, rounded the way the file writes it.</summary>
    private static long Q(double value)
    {
        var rounded = LevelWriter.Round(value);
        // NaN needs its own test because it compares false with any limit; infinities fail the
        // second.
        if (double.IsNaN(rounded) || Math.Abs(rounded) > 1e9)
        {
            throw new LevelCodeException($"the number {value} is beyond what a level code holds");
        }

        // Rounds again because the product can land just under a whole number: 1.005 * 1000 gives
        // 1004.999..., which a bare cast would cut to 1004.
        return (long)Math.Round(rounded * Scale, MidpointRounding.AwayFromZero);
    }

    /// <summary>Thousandths back to the number the file text means (an exact quotient: the same double as parsing it).</summary>
    private static double D(long thousandths) => thousandths / Scale;
}
