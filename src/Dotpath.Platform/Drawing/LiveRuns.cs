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

    /// <summary>Where a dry pass draws the live items, for their bounds alone.</summary>
    public FrameSignature Scratch { get; } = new();
    private int run;
    private bool inLive;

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
    }

    public Pass Mode { get; private set; }

    public int Index { get; private set; }

    /// <summary>After a dry pass: how many runs of still items the frame has.</summary>
    public int Count { get; private set; } = 1;

    /// <summary>After a dry pass: it met a live item.</summary>
    public bool LiveSeen { get; private set; }

    /// <summary>After a dry pass: something that cannot be kept apart (a line after a live item) or too many runs.</summary>
    public bool Unsplittable { get; private set; }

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
        if (mode == Pass.Dry)
        {
            LiveSeen = false;
            Unsplittable = false;
            KeptLine = false;
            bounds.AsSpan().Fill(Nothing);
            liveItems.Clear();
        }
    }

    /// <summary>Takes the next item in drawing order; true when this pass draws it.</summary>
    public bool Take(bool live)
    {
        if (Mode == Pass.All)
        {
            return true;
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
    /// viewport), those of a group that overlap merged into one; false when boxes of different groups
    /// overlap, or they are too many or too large to be worth it (past a third of the viewport, laying the
    /// runs over the viewport costs less than copying the boxes twice).
    /// </summary>
    public bool Regions(List<(int Group, Rectangle Box)> into, ViewportRect view)
    {
        const int MaxBoxes = 48;
        into.Clear();
        foreach (var (group, min, max) in liveItems)
        {
            var x = MathF.Max(MathF.Floor(min.X) - 2f, view.X);
            var y = MathF.Max(MathF.Floor(min.Y) - 2f, view.Y);
            var right = MathF.Min(MathF.Ceiling(max.X) + 2f, view.X + view.Width);
            var bottom = MathF.Min(MathF.Ceiling(max.Y) + 2f, view.Y + view.Height);
            if (right > x && bottom > y)
            {
                into.Add((group, new Rectangle(x, y, right - x, bottom - y)));
            }
        }
        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < into.Count && !merged; i++)
            {
                for (var j = i + 1; j < into.Count; j++)
                {
                    if (into[i].Group == into[j].Group && Overlap(into[i].Box, into[j].Box))
                    {
                        into[i] = (into[i].Group, Union(into[i].Box, into[j].Box));
                        into.RemoveAt(j);
                        merged = true;
                        break;
                    }
                }
            }
        }
        for (var i = 0; i < into.Count; i++)
        {
            for (var j = i + 1; j < into.Count; j++)
            {
                if (Overlap(into[i].Box, into[j].Box))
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
        return into.Count <= MaxBoxes && area * 3f <= view.Width * view.Height;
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
