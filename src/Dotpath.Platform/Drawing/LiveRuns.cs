using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Rectangle = Raylib_cs.Rectangle;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// A frame's drawing (the world, then the interface, each in its drawing order) cut at its live items into
/// runs of still items: live items are those an animation moves every frame (a sprite or element under an
/// enabled <see cref="AnimationPlayer"/> or a running tween: the dots' glows, the coin that pulses on the
/// level-complete popup, a white screen fading out) and particles in flight. Run 0 is what lies beneath the first live item; live group
/// g is drawn after run g - 1 and before run g. Kept runs and the live items drawn between them every frame
/// give the pixels of the frame drawn in order. A dry drawing (<see cref="Pass.Dry"/>) leaves the live items
/// out of the frame's signature (they are drawn dry aside, <see cref="Aside"/>), counts the runs and measures
/// where each run after the first and each live item draws. Where the live items of different groups keep
/// apart (<see cref="Regions"/>), only their boxes need drawing again.
/// </summary>
internal sealed class LiveRuns
{
    /// <summary>Runs a frame may be cut into and still be kept; past that it is drawn in order.</summary>
    public const int MaxRuns = 4;

    private static readonly (Vector2 Min, Vector2 Max) Nothing = (new Vector2(float.MaxValue), new Vector2(float.MinValue));

    private readonly (Vector2 Min, Vector2 Max)[] bounds = new (Vector2, Vector2)[MaxRuns];
    private readonly List<GameObject> tweened = [];
    private readonly List<(int Group, Vector2 Min, Vector2 Max)> liveItems = [];
    // Whole-pixel boxes that a still item of a run after the first fills opaque: nothing drawn before it shows there.
    private readonly List<(int Run, Rectangle Box)> covers = [];
    // Regions' working lists: one group's boxes, the edges of its bands, a band's spans.
    private readonly List<Rectangle> groupBoxes = [];
    private readonly List<float> edges = [];
    private readonly List<(float From, float To)> spans = [];
    private readonly List<(float From, float To)> hidden = [];
    private readonly List<Rectangle> pieces = [];
    private readonly bool[] writes = new bool[MaxRuns];

    /// <summary>Where a dry pass draws the live items, for their bounds alone.</summary>
    public FrameSignature Scratch { get; } = new();
    private int run;
    private bool inLive;
    private int item;
    private bool lineSeen;

    public enum Pass
    {
        /// <summary>Everything, in order: nothing is asked whether it is live.</summary>
        All,

        /// <summary>Every still item, dry: the runs counted and measured.</summary>
        Dry,

        /// <summary>The still items of run <see cref="Index"/>.</summary>
        Still,

        /// <summary>Every still item.</summary>
        Stills,

        /// <summary>The live items of group <see cref="Index"/>.</summary>
        Live,

        /// <summary>Every item from the last that fills the viewport opaque (<see cref="CoveredFrom"/>) on.</summary>
        Uncovered,
    }

    public Pass Mode { get; private set; }

    public int Index { get; private set; }

    /// <summary>After a dry pass: how many runs of still items the frame has.</summary>
    public int Count { get; private set; } = 1;

    /// <summary>After a dry pass: it met a live item.</summary>
    public bool LiveSeen { get; private set; }

    /// <summary>After a dry pass: something that cannot be kept apart (a line after a live item) or too many runs.</summary>
    public bool Unsplittable { get; private set; }

    /// <summary>
    /// After a dry pass: the place in drawing order of the last item that fills the whole viewport opaque (a
    /// white screen as it opens), before which nothing shows; -1 when none does or a line was drawn (a line
    /// keeps its pixels from frame to frame, so it is never left out).
    /// </summary>
    public int CoveredFrom => lineSeen ? -1 : coveredFrom;

    private int coveredFrom = -1;

    /// <summary>After a dry pass: a line that keeps its own pixels was drawn, so boxes are not drawn again alone.</summary>
    public bool KeptLine { get; set; }

    /// <summary>The window-pixel bounds of run <paramref name="r"/> (r ≥ 1) after a dry pass; min above max if empty.</summary>
    public (Vector2 Min, Vector2 Max) Bounds(int r) => bounds[r];

    /// <summary>The item in hand is live or of a run after the first: a dry pass wants its bounds.</summary>
    public bool Measures => Mode == Pass.Dry && (inLive || run >= 1);

    /// <summary>In a dry pass, the item in hand is live: drawn into <see cref="Scratch"/>, not the signature.</summary>
    public bool Aside => Mode == Pass.Dry && inLive;

    public void Begin(Pass mode, int index = 0)
    {
        if (Mode == Pass.Dry)
        {
            Count = run + 1;
        }
        Mode = mode;
        Index = index;
        run = 0;
        inLive = false;
        item = 0;
        if (mode == Pass.Dry)
        {
            coveredFrom = -1;
            lineSeen = false;
            LiveSeen = false;
            Unsplittable = false;
            KeptLine = false;
            bounds.AsSpan().Fill(Nothing);
            liveItems.Clear();
            covers.Clear();
            writes.AsSpan().Clear();
        }
    }

    /// <summary>Takes the next item in drawing order; true when this pass draws it.</summary>
    public bool Take(bool live)
    {
        if (Mode == Pass.All)
        {
            return true;
        }
        item++;
        if (Mode == Pass.Uncovered)
        {
            return item - 1 >= coveredFrom;
        }
        if (live && !inLive)
        {
            run++;
            LiveSeen = true;
            if (run >= MaxRuns)
            {
                Unsplittable = true;
            }
        }
        inLive = live;
        return Mode switch
        {
            Pass.Dry => true,
            Pass.Stills => !live,
            Pass.Still => !live && run == Index,
            _ => live && run == Index,
        };
    }

    /// <summary>In a dry pass: the item in hand draws within these bounds.</summary>
    public void Add((Vector2 Min, Vector2 Max) drawn)
    {
        if (!Measures || run >= MaxRuns)
        {
            return;
        }
        if (inLive)
        {
            liveItems.Add((run, drawn.Min, drawn.Max));
            return;
        }
        ref var b = ref bounds[run];
        b = (Vector2.Min(b.Min, drawn.Min), Vector2.Max(b.Max, drawn.Max));
    }

    /// <summary>
    /// In a dry pass: the still item in hand fills this box (window pixels) opaque, so what live items drawn
    /// before it move there never shows.
    /// </summary>
    public void Opaque(Vector2 min, Vector2 max)
    {
        if (Mode != Pass.Dry || inLive || run < 1 || run >= MaxRuns)
        {
            return;
        }
        var x = MathF.Ceiling(min.X);
        var y = MathF.Ceiling(min.Y);
        var right = MathF.Floor(max.X);
        var bottom = MathF.Floor(max.Y);
        if (right > x && bottom > y)
        {
            covers.Add((run, new Rectangle(x, y, right - x, bottom - y)));
        }
    }

    /// <summary>In a dry pass: the item in hand fills the whole viewport opaque.</summary>
    public void CoversAll()
    {
        if (Mode == Pass.Dry)
        {
            coveredFrom = item - 1;
        }
    }

    /// <summary>In a dry pass: the item in hand is a line.</summary>
    public void Line()
    {
        if (Mode == Pass.Dry)
        {
            lineSeen = true;
        }
    }

    /// <summary>In a dry pass: the live item in hand draws text (raylib's, outside the shape batch).</summary>
    public void Writes()
    {
        if (Aside && run < MaxRuns)
        {
            writes[run] = true;
        }
    }

    /// <summary>After a dry pass: a live item of group <paramref name="g"/> draws text.</summary>
    public bool WritesIn(int g) => writes[g];

    /// <summary>In a dry pass: the item in hand cannot be drawn apart from the live ones before it.</summary>
    public void Refuse()
    {
        if (Mode == Pass.Dry && run >= 1)
        {
            Unsplittable = true;
        }
    }

    /// <summary>
    /// After a dry pass: the boxes the live items draw in (whole pixels, a little room round them, within the
    /// viewport), less what a still item drawn after them covers opaque, each group's as boxes that do not
    /// overlap; false when boxes of different groups overlap, or they are too many or too large to be worth
    /// it (past a third of the viewport, laying the runs over the viewport costs less than copying the boxes
    /// twice).
    /// </summary>
    public bool Regions(List<(int Group, Rectangle Box)> into, ViewportRect view)
    {
        const int MaxBoxes = 48;
        into.Clear();
        for (var g = 1; g < Count; g++)
        {
            groupBoxes.Clear();
            foreach (var (group, min, max) in liveItems)
            {
                var x = MathF.Max(MathF.Floor(min.X) - 2f, view.X);
                var y = MathF.Max(MathF.Floor(min.Y) - 2f, view.Y);
                var right = MathF.Min(MathF.Ceiling(max.X) + 2f, view.X + view.Width);
                var bottom = MathF.Min(MathF.Ceiling(max.Y) + 2f, view.Y + view.Height);
                if (group == g && right > x && bottom > y)
                {
                    groupBoxes.Add(new Rectangle(x, y, right - x, bottom - y));
                }
            }
            if (!Pieces(g))
            {
                return false;
            }
            foreach (var piece in pieces)
            {
                into.Add((g, piece));
            }
            if (into.Count > MaxBoxes)
            {
                return false;
            }
        }
        for (var i = 0; i < into.Count; i++)
        {
            for (var j = i + 1; j < into.Count; j++)
            {
                if (into[i].Group != into[j].Group && Overlap(into[i].Box, into[j].Box))
                {
                    return false;
                }
            }
        }
        var area = 0f;
        foreach (var (_, box) in into)
        {
            area += box.Width * box.Height;
        }
        return area * 3f <= view.Width * view.Height;
    }

    // The union of groupBoxes less the covers of runs g and after (drawn over group g), as boxes that do not
    // overlap: cut into bands at every box's and cover's top and bottom, each band's spans merged, and a
    // span carried down into the next band while it keeps its ends. False when there are too many.
    private bool Pieces(int g)
    {
        const int MaxPieces = 48;
        pieces.Clear();
        edges.Clear();
        foreach (var b in groupBoxes)
        {
            edges.Add(b.Y);
            edges.Add(b.Y + b.Height);
        }
        foreach (var (r, c) in covers)
        {
            if (r >= g)
            {
                edges.Add(c.Y);
                edges.Add(c.Y + c.Height);
            }
        }
        edges.Sort();
        var open = 0;
        for (var e = 0; e + 1 < edges.Count; e++)
        {
            var (top, bottom) = (edges[e], edges[e + 1]);
            if (bottom <= top)
            {
                continue;
            }
            spans.Clear();
            foreach (var b in groupBoxes)
            {
                if (b.Y <= top && b.Y + b.Height >= bottom)
                {
                    spans.Add((b.X, b.X + b.Width));
                }
            }
            hidden.Clear();
            foreach (var (r, c) in covers)
            {
                if (r >= g && c.Y <= top && c.Y + c.Height >= bottom)
                {
                    hidden.Add((c.X, c.X + c.Width));
                }
            }
            Merge(spans);
            Merge(hidden);
            Subtract(spans, hidden);
            // Pieces from open on end at this band's top; one with the same ends goes on down instead.
            var carried = pieces.Count;
            foreach (var (from, to) in spans)
            {
                var extended = false;
                for (var p = open; p < carried; p++)
                {
                    var piece = pieces[p];
                    if (piece.X == from && piece.X + piece.Width == to && piece.Y + piece.Height == top)
                    {
                        pieces[p] = piece with { Height = bottom - piece.Y };
                        extended = true;
                        break;
                    }
                }
                if (!extended)
                {
                    pieces.Add(new Rectangle(from, top, to - from, bottom - top));
                }
            }
            if (pieces.Count > MaxPieces)
            {
                return false;
            }
            // Only pieces that reach this band's bottom can go on into the next.
            while (open < pieces.Count && pieces[open].Y + pieces[open].Height < bottom)
            {
                open++;
            }
        }
        return true;
    }

    // Sorted by their start, overlapping or touching spans joined.
    private static void Merge(List<(float From, float To)> list)
    {
        list.Sort(static (a, b) => a.From.CompareTo(b.From));
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (kept > 0 && list[i].From <= list[kept - 1].To)
            {
                list[kept - 1] = (list[kept - 1].From, MathF.Max(list[kept - 1].To, list[i].To));
            }
            else
            {
                list[kept++] = list[i];
            }
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    // What of the sorted, disjoint spans lies outside the sorted, disjoint cuts.
    private static void Subtract(List<(float From, float To)> spans, List<(float From, float To)> cuts)
    {
        if (cuts.Count == 0)
        {
            return;
        }
        var count = spans.Count;
        for (var i = 0; i < count; i++)
        {
            var (from, to) = spans[i];
            foreach (var (cutFrom, cutTo) in cuts)
            {
                if (cutTo <= from || cutFrom >= to)
                {
                    continue;
                }
                if (cutFrom > from)
                {
                    spans.Add((from, cutFrom));
                }
                from = cutTo;
                if (from >= to)
                {
                    break;
                }
            }
            if (from < to)
            {
                spans.Add((from, to));
            }
        }
        spans.RemoveRange(0, count);
    }

    public static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    /// <summary>Notes what the world's running tweens move, for this frame's passes.</summary>
    public void Watch(World world)
    {
        tweened.Clear();
        var running = world.Tweens.Running;
        for (var i = 0; i < running.Count; i++)
        {
            if (!running[i].IsDone && !tweened.Contains(running[i].Target))
            {
                tweened.Add(running[i].Target);
            }
        }
    }

    /// <summary>
    /// Moved by an animation: an enabled player with a clip, or a running tween (as of <see cref="Watch"/>), on
    /// the object or above it, up to <paramref name="top"/>.
    /// </summary>
    public bool Animated(GameObject go, Transform? top = null)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<AnimationPlayer>() is { Enabled: true, Clip: not null }
                || (tweened.Count > 0 && tweened.Contains(t.GameObject)))
            {
                return true;
            }
            if (t == top)
            {
                break;
            }
        }
        return false;
    }
}
