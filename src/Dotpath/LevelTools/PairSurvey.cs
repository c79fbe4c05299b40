using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// <see cref="PairBand"/>'s judgement of every pair of dots on one level, kept so that a level a step away is
/// judged by measuring again only what the step changed: the pairs touching a moved dot against every shape,
/// and every other pair against the shapes that moved. The tuner takes tens of thousands of such steps, each
/// moving a dot (and its twin) or a piece. The figures are the ones a survey from scratch gives, to the last
/// bit: each pair adds up its shapes' shares in the same order.
/// </summary>
internal sealed class PairSurvey
{
    /// <summary>A shape that leaves a pair alone.</summary>
    private const double Far = double.PositiveInfinity;

    private BoardPoint[] dots;
    private PairBand.Shape[] shapes;

    // Per pair and shape, the shape's reach and, when it reaches, how far it is from sealing the pair.
    private double[] reach;
    private double[] seal;
    private int[] neighbours;

    // The level last measured, ready to be taken.
    private BoardPoint[] nextDots = [];
    private PairBand.Shape[] nextShapes = [];
    private double[] nextReach = [];
    private double[] nextSeal = [];
    private int[] nextNeighbours = [];
    private double nextBad;

    public PairSurvey(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        dots = Centres(level);
        shapes = Prepare(level.Obstacles(), []);
        var pairs = Pairs(dots.Length);
        reach = new double[pairs * shapes.Length];
        seal = new double[pairs * shapes.Length];
        neighbours = new int[dots.Length];
        Bad = Measure(dots, shapes, null, null, reach, seal, neighbours);
    }

    /// <summary>How far the obstacles are from making every move clearly open or closed (0: they do).</summary>
    public double Bad { get; private set; }

    /// <summary>Each dot's clearly open neighbours, as a bit mask (the survey's own table: read, do not keep).</summary>
    public int[] Neighbours => neighbours;

    /// <summary>
    /// Judges <paramref name="level"/>, which has this level's dots in the same order (some moved) and shapes
    /// in the same order (some moved, added or taken away), and keeps the result for <see cref="Take"/>. The
    /// neighbours are the survey's own table, good until the next call.
    /// </summary>
    public (double Bad, int[] Neighbours) Try(LevelData level) => Try(level, level.Obstacles());

    /// <summary><see cref="Try(LevelData)"/> with the level's obstacles already listed.</summary>
    public (double Bad, int[] Neighbours) Try(LevelData level, IReadOnlyList<HazardShape> obstacles)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(obstacles);
        nextDots = Centres(level);
        if (nextDots.Length != dots.Length)
        {
            throw new ArgumentException("a step keeps the level's dots", nameof(level));
        }

        nextShapes = Prepare(obstacles, shapes);
        // The tables of a level tried and not taken, or of the one before the last taken, are written over.
        var size = Pairs(dots.Length) * nextShapes.Length;
        if (nextReach.Length != size)
        {
            nextReach = new double[size];
            nextSeal = new double[size];
        }

        if (nextNeighbours.Length != dots.Length)
        {
            nextNeighbours = new int[dots.Length];
        }

        Array.Clear(nextNeighbours);
        nextBad = Measure(nextDots, nextShapes, this, Moved(nextDots), nextReach, nextSeal, nextNeighbours);
        return (nextBad, nextNeighbours);
    }

    /// <summary>Makes the level last given to <see cref="Try(LevelData)"/> the one further steps are measured from.</summary>
    public void Take()
    {
        (dots, nextDots) = (nextDots, dots);
        (shapes, nextShapes) = (nextShapes, shapes);
        (reach, nextReach) = (nextReach, reach);
        (seal, nextSeal) = (nextSeal, seal);
        (neighbours, nextNeighbours) = (nextNeighbours, neighbours);
        Bad = nextBad;
    }

    private static BoardPoint[] Centres(LevelData level)
    {
        var centres = new BoardPoint[level.Dots.Count];
        for (var i = 0; i < centres.Length; i++)
        {
            centres[i] = level.Dots[i].Centre;
        }

        return centres;
    }

    private static int Pairs(int dots) => dots * (dots - 1) / 2;

    /// <summary>The shapes made ready, reusing the ones an earlier level already had.</summary>
    private static PairBand.Shape[] Prepare(IReadOnlyList<HazardShape> obstacles, PairBand.Shape[] known)
    {
        var ready = new PairBand.Shape[obstacles.Count];
        for (var j = 0; j < ready.Length; j++)
        {
            var old = Find(known, obstacles[j], j);
            ready[j] = old >= 0 ? known[old] : new PairBand.Shape(obstacles[j]);
        }

        return ready;
    }

    /// <summary>Where an equal shape sits among the known ones, looking first where it would be with nothing added or taken; -1 when none is.</summary>
    private static int Find(PairBand.Shape[] known, HazardShape shape, int near)
    {
        if (near < known.Length && known[near].Source == shape)
        {
            return near;
        }

        for (var k = 0; k < known.Length; k++)
        {
            if (known[k].Source == shape)
            {
                return k;
            }
        }

        return -1;
    }

    private bool[] Moved(BoardPoint[] next)
    {
        var moved = new bool[next.Length];
        for (var i = 0; i < next.Length; i++)
        {
            moved[i] = next[i] != dots[i];
        }

        return moved;
    }

    /// <summary>
    /// Judges every pair into the given tables, copying from <paramref name="from"/> what neither a moved dot
    /// nor a changed shape touches; the total badness, added pair by pair in order.
    /// </summary>
    private static double Measure(BoardPoint[] dots, PairBand.Shape[] shapes, PairSurvey? from, bool[]? moved, double[] reach, double[] seal, int[] neighbours)
    {
        var count = shapes.Length;
        // Where each shape sat in the earlier tables (-1: new or changed).
        Span<int> was = stackalloc int[count];
        for (var s = 0; s < count; s++)
        {
            was[s] = from is null ? -1 : Array.IndexOf(from.shapes, shapes[s]);
        }

        var bad = 0.0;
        var pair = 0;
        for (var i = 0; i < dots.Length; i++)
        {
            for (var j = i + 1; j < dots.Length; j++, pair++)
            {
                var (a, b) = (dots[i], dots[j]);
                var fresh = moved is null || moved[i] || moved[j];
                var across = PairBand.Across(a, b);
                var open = 0.0;
                var sealing = double.PositiveInfinity;
                var closed = false;
                for (var s = 0; s < count; s++)
                {
                    var k = (pair * count) + s;
                    if (!fresh && was[s] >= 0)
                    {
                        var old = (pair * from!.shapes.Length) + was[s];
                        (reach[k], seal[k]) = (from.reach[old], from.seal[old]);
                    }
                    else
                    {
                        reach[k] = shapes[s].Reach(a, b);
                        seal[k] = reach[k] < PairBand.OpenReach ? shapes[s].Seal(a, b, across) : Far;
                    }

                    // The same sums as PairBand.Judge: the shares of the shapes that reach, until one seals.
                    if (closed || reach[k] >= PairBand.OpenReach)
                    {
                        continue;
                    }

                    open += PairBand.OpenReach - reach[k];
                    if (seal[k] == 0)
                    {
                        closed = true;
                        continue;
                    }

                    sealing = Math.Min(sealing, seal[k]);
                }

                if (closed)
                {
                    continue;
                }

                if (open == 0)
                {
                    neighbours[i] |= 1 << j;
                    neighbours[j] |= 1 << i;
                    continue;
                }

                bad += Math.Min(open, sealing);
            }
        }

        return bad;
    }
}
