using Dotpath.Engine.Core;
using Raylib_cs;
using EngineColor = Dotpath.Engine.Core.Color;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// One frame of the game into the current render target: the backdrop, the viewport in the camera's
/// background, the world, then the UI. Shared by the window and the offscreen renderer so both draw alike.
/// </summary>
/// <remarks>
/// A frame that would draw exactly what the frame before drew (a popup over a board at rest, a card, a
/// menu between its animations) is not drawn again: each frame is first drawn dry into a
/// <see cref="FrameSignature"/>; the second alike frame in a row is drawn into a texture the size of the
/// window, and from then on, while frames stay alike, that texture is copied to the window. A frame that
/// differs is drawn as always, at the cost of the dry drawing besides. The interface gets the same on its
/// own when it fills the whole viewport (a popup's dim, a teaching card): a board that moves beneath a still
/// popup is drawn every frame, the popup is kept premultiplied in a texture and laid over it. What an
/// animation moves every frame (the dots' glows, a pulsing coin: see <see cref="LiveRuns"/>) is left out of
/// the signatures and drawn every frame between the kept runs of still things, each run after the first
/// laid premultiplied over the box it draws in.
/// </remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly ShapeBatch shapes;
    private readonly FontSet fonts;
    private readonly WorldPainter worldPainter;
    private readonly UIPainter uiPainter;
    private readonly TextPainter text;
    private readonly FrameSignature signature = new();
    private RenderTexture2D still;
    private bool stillHeld;
    // The still texture holds run 0 of the frame before above aheadSplit (window pixels), drawn ahead.
    private bool aheadTop;
    private int aheadSplit;
    private readonly FrameSignature uiSignature = new();
    private readonly LiveRuns runs = new();
    // Run 0 of the interface (over a world drawn every frame) and every later run, of the frame or of the
    // interface, as drawn into them; what they hold is HeldLayers.
    private readonly RenderTexture2D[] layers = new RenderTexture2D[LiveRuns.MaxRuns];
    private readonly Rectangle[] layerBoxes = new Rectangle[LiveRuns.MaxRuns];
    private Layers held;

    private enum Layers
    {
        None,
        Frame,
        Interface,
    }

    // What the still texture holds: the whole frame, its first run (the others in layers), or every still
    // thing (the boxes of the live ones drawn again from regionBelow and regionAbove).
    private enum StillKind
    {
        Whole,
        FirstRun,
        Stills,
    }

    private StillKind stillKind;
    private readonly List<(int Group, Rectangle Box)> regions = [];
    // For each live group, within regionBoxes: the runs beneath it drawn opaque, and those over it premultiplied.
    private readonly RenderTexture2D[] regionBelow = new RenderTexture2D[LiveRuns.MaxRuns];
    private readonly RenderTexture2D[] regionAbove = new RenderTexture2D[LiveRuns.MaxRuns];
    private readonly Rectangle[] regionBoxes = new Rectangle[LiveRuns.MaxRuns];
    private bool regionsHeld;
    private readonly List<Rectangle> groupPieces = [];

    private SceneRenderer(ShapeBatch shapes, FontSet fonts)
    {
        this.shapes = shapes;
        this.fonts = fonts;
        worldPainter = new WorldPainter(shapes);
        text = new TextPainter(fonts);
        uiPainter = new UIPainter(shapes, text);
        worldPainter.Runs = runs;
        uiPainter.Runs = runs;
        shapes.Runs = runs;
    }

    /// <summary>See <see cref="ShapeBatch.PlainProgram"/>.</summary>
    public bool PlainProgram
    {
        get => shapes.PlainProgram;
        set
        {
            shapes.PlainProgram = value;
            ReleaseStill();
        }
    }

    /// <summary>See <see cref="ShapeBatch.FlatInsides"/>.</summary>
    public bool FlatInsides
    {
        get => shapes.FlatInsides;
        set
        {
            shapes.FlatInsides = value;
            ReleaseStill();
        }
    }

    /// <summary>Off: every frame is drawn in full, even one alike to the frame before.</summary>
    public bool KeepsStillFrames
    {
        get;
        set
        {
            field = value;
            ReleaseStill();
        }
    } = true;

    /// <summary>See <see cref="PolylinePainter.KeepsSettled"/>.</summary>
    public bool KeepsSettledLines
    {
        get => worldPainter.Lines.KeepsSettled;
        set
        {
            worldPainter.Lines.KeepsSettled = value;
            ReleaseStill();
        }
    }

    /// <summary>See <see cref="PolylinePainter.Target"/>.</summary>
    public RenderTexture2D? Target
    {
        get => worldPainter.Lines.Target;
        set => worldPainter.Lines.Target = value;
    }

    /// <summary>
    /// Needs an open raylib window (a GL context); <paramref name="fonts"/> are those prepared beside it, if any.
    /// </summary>
    public static SceneRenderer Load(Log log, Task<FontSet.Prepared>? fonts = null) => new(ShapeBatch.Load(log), FontSet.Load(log, fonts));

    /// <summary>Draws a frame and gives what it drew.</summary>
    public FrameRecording Record(World world, ViewportRect view, EngineColor backdrop)
    {
        var recording = new FrameRecording();
        shapes.Recording = recording;
        text.Recording = recording;
        try
        {
            Draw(world, view, backdrop);
        }
        finally
        {
            shapes.Recording = null;
            text.Recording = null;
        }
        return recording;
    }

    /// <summary>Frames whose still texture was finished from a half drawn ahead by the frame before (for tests).</summary>
    public int KeptFromAhead { get; private set; }

    /// <summary>The last frame was the kept still things with only the live boxes drawn again (for tests).</summary>
    public bool DrewLiveBoxes { get; private set; }

    public void Draw(World world, ViewportRect view, EngineColor backdrop)
    {
        DrewLiveBoxes = false;
        var target = Target;
        var (width, height) = target is { } into
            ? (into.Texture.Width, into.Texture.Height)
            : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!KeepsStillFrames || shapes.Recording is not null
            || (target is null && (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height)))
        {
            ReleaseStill();
            DrawFrame(world, view, backdrop);
            return;
        }
        // What the frame before drew ahead into the still texture serves this frame only.
        var ahead = aheadTop;
        aheadTop = false;
        runs.Watch(world);
        signature.Begin();
        signature.Add(view);
        signature.Add(backdrop);
        signature.Add(width);
        signature.Add(height);
        signature.Add(world.MainCamera?.Background ?? EngineColor.Black);
        DrawDry(signature, world, view, withWorld: true);
        var live = runs.LiveSeen;
        var count = runs.Count;
        if (live && runs.Unsplittable)
        {
            // Only a frame drawn in order shows this one right.
            signature.Forget();
        }
        if (!signature.End())
        {
            stillHeld = false;
            Drop(Layers.Frame);
            // A frame that changed and is covered by an opaque fill (a scene's first, under its white
            // screen) draws only from that fill on.
            var covered = runs.CoveredFrom > 0;
            DrawFrame(world, view, backdrop, covered ? Uncovered : -1);
            // What the cover hid is kept from the next frame on if it is alike: while this frame is cheap, the
            // top half of what that one keeps is drawn now, so the two share the cost of a whole frame.
            aheadTop = covered && live && !runs.Unsplittable && !runs.KeptLine && !runs.Regions(regions, view)
                && DrawAhead(world, view, backdrop, width, height);
            return;
        }
        var kind = !live ? StillKind.Whole
            : !runs.KeptLine && runs.Regions(regions, view) ? StillKind.Stills
            : StillKind.FirstRun;
        if (stillHeld && kind != stillKind)
        {
            stillHeld = false;
            Drop(Layers.Frame);
        }
        if (!stillHeld)
        {
            // The second alike frame: drawn once into the texture, which stands in for the frames after it.
            if (still.Id == 0 || still.Texture.Width != width || still.Texture.Height != height)
            {
                ReleaseStill();
                still = ColourTarget(width, height);
            }
            if (still.Id == 0)
            {
                DrawFrame(world, view, backdrop);
                return;
            }
            Raylib.BeginTextureMode(still);
            worldPainter.Lines.Target = still;
            try
            {
                Rectangle? rest = ahead && kind == StillKind.FirstRun ? new Rectangle(0, aheadSplit, width, height - aheadSplit) : null;
                KeptFromAhead += rest is null ? 0 : 1;
                DrawFrame(world, view, backdrop, kind switch { StillKind.FirstRun => 0, StillKind.Stills => AllStills, _ => -1 }, rest);
            }
            finally
            {
                worldPainter.Lines.Target = target;
            }
            Raylib.EndTextureMode();
            if (target is { } frame)
            {
                Raylib.BeginTextureMode(frame);
            }
            if (kind == StillKind.FirstRun && !KeepRuns(Layers.Frame, 1, count, world, view, backdrop, withWorld: true))
            {
                DrawFrame(world, view, backdrop);
                return;
            }
            stillHeld = true;
            stillKind = kind;
            regionsHeld = false;
        }
        if (kind == StillKind.Stills && !KeepRegions(count, world, view, backdrop))
        {
            stillHeld = false;
            DrawFrame(world, view, backdrop);
            return;
        }
        // Copied as it stands, without blending: every pixel of the window is the texture's.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var whole = new Rectangle(0, 0, width, height);
        Raylib.DrawTexturePro(still.Texture, whole with { Height = -height }, whole, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (kind == StillKind.FirstRun)
        {
            Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
            shapes.Cover = view;
            DrawLiveRuns(count, world, view, withWorld: true);
            Raylib.EndScissorMode();
        }
        else if (kind == StillKind.Stills)
        {
            DrawRegions(count, world, view);
            DrewLiveBoxes = true;
        }
    }

    // Draws run 0 into the top half of the still texture (made if need be); false when it cannot be made.
    private bool DrawAhead(World world, ViewportRect view, EngineColor backdrop, int width, int height)
    {
        if (still.Id != 0 && (still.Texture.Width != width || still.Texture.Height != height))
        {
            Unload(ref still);
        }
        if (still.Id == 0)
        {
            still = ColourTarget(width, height);
        }
        if (still.Id == 0)
        {
            return false;
        }
        aheadSplit = height / 2;
        Raylib.BeginTextureMode(still);
        DrawFrame(world, view, backdrop, 0, new Rectangle(0, 0, width, aheadSplit));
        Raylib.EndTextureMode();
        if (Target is { } frame)
        {
            Raylib.BeginTextureMode(frame);
        }
        return true;
    }

    private const int AllStills = -2;
    private const int Uncovered = -3;

    // Makes (once, and again when a live box has moved out of them) each live group's two textures: within
    // a box round every box of the group, the runs beneath it drawn opaque as the frame draws them and the
    // runs over it premultiplied. False when a texture could not be made.
    private bool KeepRegions(int count, World world, ViewportRect view, EngineColor backdrop)
    {
        if (regionsHeld)
        {
            foreach (var (group, box) in regions)
            {
                var kept = regionBoxes[group];
                if (box.X < kept.X || box.Y < kept.Y || box.X + box.Width > kept.X + kept.Width || box.Y + box.Height > kept.Y + kept.Height)
                {
                    regionsHeld = false;
                }
            }
            if (regionsHeld)
            {
                return true;
            }
        }
        for (var g = 1; g < count; g++)
        {
            var around = default(Rectangle?);
            foreach (var (group, box) in regions)
            {
                if (group == g)
                {
                    around = around is { } a ? LiveRuns.Union(a, box) : box;
                }
            }
            if (around is not { } b)
            {
                regionBoxes[g] = default;
                continue;
            }
            // Room to grow: a pulse swells and settles within it.
            var pad = MathF.Ceiling(8f + (0.15f * MathF.Max(b.Width, b.Height)));
            var x = MathF.Max(b.X - pad, view.X);
            var y = MathF.Max(b.Y - pad, view.Y);
            var room = new Rectangle(x, y,
                MathF.Min(b.X + b.Width + pad, view.X + view.Width) - x, MathF.Min(b.Y + b.Height + pad, view.Y + view.Height) - y);
            regionBoxes[g] = room;
            if (!Fit(ref regionBelow[g], room) || !Fit(ref regionAbove[g], room))
            {
                return false;
            }
            DrawRunsInto(regionBelow[g], room, 0, g - 1, premultiplied: false, world, view, backdrop);
            DrawRunsInto(regionAbove[g], room, g, count - 1, premultiplied: true, world, view, backdrop);
        }
        if (Target is { } frame)
        {
            Raylib.BeginTextureMode(frame);
        }
        regionsHeld = true;
        return true;
    }

    private static bool Fit(ref RenderTexture2D texture, Rectangle box)
    {
        if (texture.Id == 0 || texture.Texture.Width != (int)box.Width || texture.Texture.Height != (int)box.Height)
        {
            Unload(ref texture);
            texture = ColourTarget((int)box.Width, (int)box.Height);
        }
        return texture.Id != 0;
    }

    // Runs first .. last into a texture that holds the window's pixels in the box.
    private void DrawRunsInto(RenderTexture2D into, Rectangle box, int first, int last, bool premultiplied, World world, ViewportRect view, EngineColor backdrop, bool withWorld = true)
    {
        Raylib.BeginTextureMode(into);
        Rlgl.Translatef(-box.X, -box.Y, 0f);
        Raylib.ClearBackground(premultiplied ? new Raylib_cs.Color(0, 0, 0, 0) : ShapeBatch.ToRaylib(backdrop.WithAlpha(1f)));
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode(view.X - (int)box.X, view.Y - (int)box.Y, view.Width, view.Height);
        shapes.Cover = view;
        if (premultiplied)
        {
            Rlgl.SetBlendFactorsSeparate(
                GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        }
        else
        {
            Raylib.ClearBackground(ShapeBatch.ToRaylib((world.MainCamera?.Background ?? EngineColor.Black).WithAlpha(1f)));
        }
        for (var r = first; r <= last; r++)
        {
            runs.Begin(LiveRuns.Pass.Still, r);
            if (withWorld)
            {
                worldPainter.Draw(world, view);
            }
            uiPainter.Draw(world, view);
            shapes.Flush();
        }
        runs.Begin(LiveRuns.Pass.All);
        if (premultiplied)
        {
            Raylib.EndBlendMode();
        }
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
    }

    // Over the copied still things: each live box copied from the runs beneath it, the live things drawn
    // within it (a box may stop where a still thing over them covers them), and each box laid over with the
    // runs over it.
    private void DrawRegions(int count, World world, ViewportRect view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (var (group, box) in regions)
        {
            FromRegion(regionBelow[group], regionBoxes[group], box);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        shapes.Cover = view;
        for (var g = 1; g < count; g++)
        {
            groupPieces.Clear();
            foreach (var (group, box) in regions)
            {
                if (group == g)
                {
                    groupPieces.Add(box);
                }
            }
            if (groupPieces.Count == 0)
            {
                continue;
            }
            runs.Begin(LiveRuns.Pass.Live, g);
            if (!runs.WritesIn(g))
            {
                // Walked once, each flush drawn within every box of the group.
                shapes.Scissors = groupPieces;
                worldPainter.Draw(world, view);
                uiPainter.Draw(world, view);
                shapes.Flush();
                shapes.Scissors = null;
                continue;
            }
            // Text goes out through raylib between flushes: walked again for each box.
            foreach (var box in groupPieces)
            {
                Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
                worldPainter.Draw(world, view);
                uiPainter.Draw(world, view);
                shapes.Flush();
                Raylib.EndScissorMode();
            }
        }
        runs.Begin(LiveRuns.Pass.All);
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var (group, box) in regions)
        {
            FromRegion(regionAbove[group], regionBoxes[group], box);
        }
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }

    private static void FromRegion(RenderTexture2D texture, Rectangle kept, Rectangle box)
    {
        var source = new Rectangle(box.X - kept.X, kept.Height - (box.Y - kept.Y) - box.Height, box.Width, -box.Height);
        Raylib.DrawTexturePro(texture.Texture, source, box, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    // Draws runs first .. count - 1 each into its layer, a texture the size of the box the run draws in (run
    // 0, of the interface alone, the viewport), once: they are kept until what they hold changes. When the
    // frame is being drawn inside the viewport's scissor box it goes on there. False when a texture could
    // not be made.
    private bool KeepRuns(Layers kind, int first, int count, World world, ViewportRect view, EngineColor backdrop, bool withWorld, bool inScissor = false)
    {
        if (held == kind)
        {
            return true;
        }
        shapes.Flush();
        if (inScissor)
        {
            Raylib.EndScissorMode();
        }
        var made = true;
        for (var r = first; r < count && made; r++)
        {
            var box = r == 0 ? new Rectangle(view.X, view.Y, view.Width, view.Height) : Within(runs.Bounds(r), view);
            layerBoxes[r] = box;
            if (box.Width <= 0 || box.Height <= 0)
            {
                continue;
            }
            made = Fit(ref layers[r], box);
            if (made)
            {
                DrawRunsInto(layers[r], box, r, r, premultiplied: true, world, view, backdrop, withWorld);
            }
        }
        if (Target is { } frame)
        {
            Raylib.BeginTextureMode(frame);
        }
        if (inScissor)
        {
            Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        }
        held = made ? kind : Layers.None;
        return made;
    }

    // Whole pixels round the bounds, within the viewport; empty when they are.
    private static Rectangle Within((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) bounds, ViewportRect view)
    {
        var x = MathF.Floor(MathF.Max(bounds.Min.X, view.X));
        var y = MathF.Floor(MathF.Max(bounds.Min.Y, view.Y));
        var right = MathF.Ceiling(MathF.Min(bounds.Max.X, view.X + view.Width));
        var bottom = MathF.Ceiling(MathF.Min(bounds.Max.Y, view.Y + view.Height));
        return right > x && bottom > y ? new Rectangle(x, y, right - x, bottom - y) : default;
    }

    // Inside the viewport's scissor box, over run 0: each live group, then the run kept after it over its box.
    private void DrawLiveRuns(int count, World world, ViewportRect view, bool withWorld)
    {
        for (var g = 1; g < count; g++)
        {
            runs.Begin(LiveRuns.Pass.Live, g);
            if (withWorld)
            {
                worldPainter.Draw(world, view);
            }
            uiPainter.Draw(world, view);
            runs.Begin(LiveRuns.Pass.All);
            shapes.Flush();
            if (layerBoxes[g] is { Width: > 0, Height: > 0 } box)
            {
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                FromRegion(layers[g], box, box);
                Raylib.EndBlendMode();
            }
        }
    }

    private void Drop(Layers kind)
    {
        if (held == kind)
        {
            held = Layers.None;
        }
    }

    // A render target with a colour texture only: raylib's own would add a depth buffer the 2D frame never reads.
    private static RenderTexture2D ColourTarget(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return default;
        }
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(
            fbo, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture.Id);
            return default;
        }
        return new RenderTexture2D { Id = fbo, Texture = texture };
    }

    private void ReleaseStill()
    {
        stillHeld = false;
        regionsHeld = false;
        held = Layers.None;
        signature.Forget();
        uiSignature.Forget();
        Unload(ref still);
    }

    // With run 0 or more, only that run's still things (see LiveRuns); with AllStills every still thing; with
    // Uncovered what the dry drawing found from the last opaque fill of the whole viewport on.
    private void DrawFrame(World world, ViewportRect view, EngineColor backdrop, int run = -1, Rectangle? part = null)
    {
        // 2D quads come in either winding (mirrored sprites); none may be culled.
        Rlgl.DisableBackfaceCulling();
        var (x, y, right, bottom) = (view.X, view.Y, view.X + view.Width, view.Y + view.Height);
        if (part is { } p)
        {
            // Only this part of the window: its backdrop, and what the viewport shows within it.
            Raylib.BeginScissorMode((int)p.X, (int)p.Y, (int)p.Width, (int)p.Height);
            (x, y, right, bottom) = (Math.Max(x, (int)p.X), Math.Max(y, (int)p.Y), Math.Min(right, (int)(p.X + p.Width)), Math.Min(bottom, (int)(p.Y + p.Height)));
        }
        Raylib.ClearBackground(ShapeBatch.ToRaylib(backdrop.WithAlpha(1f)));
        if (part is not null)
        {
            Raylib.EndScissorMode();
        }
        if (right <= x || bottom <= y)
        {
            return;
        }
        var background = (world.MainCamera?.Background ?? EngineColor.Black).WithAlpha(1f);
        Raylib.BeginScissorMode(x, y, right - x, bottom - y);
        // A clear keeps to the scissor box: the viewport's background without blending a quad over every pixel.
        Raylib.ClearBackground(ShapeBatch.ToRaylib(background));
        shapes.Cover = view;
        if (run != -1)
        {
            runs.Begin(run switch { AllStills => LiveRuns.Pass.Stills, Uncovered => LiveRuns.Pass.Uncovered, _ => LiveRuns.Pass.Still }, Math.Max(run, 0));
            worldPainter.Draw(world, view);
            uiPainter.Draw(world, view);
            runs.Begin(LiveRuns.Pass.All);
        }
        else
        {
            worldPainter.Draw(world, view);
            if (!DrawKeptInterface(world, view))
            {
                uiPainter.Draw(world, view);
            }
        }
        shapes.Flush();
        Raylib.EndScissorMode();
    }

    // Draws the frame (or only its interface) into a signature instead of the screen, with the live things
    // told apart, and leaves the painters drawing for real again.
    private void DrawDry(FrameSignature into, World world, ViewportRect view, bool withWorld)
    {
        shapes.Dry = into;
        text.Dry = into;
        // What a full-viewport fill is measured against, as the frame drawn will have it.
        shapes.Cover = view;
        runs.Begin(LiveRuns.Pass.Dry);
        try
        {
            if (withWorld)
            {
                worldPainter.Draw(world, view);
            }
            uiPainter.Draw(world, view);
            shapes.Flush();
        }
        finally
        {
            shapes.Dry = null;
            text.Dry = null;
            runs.Begin(LiveRuns.Pass.All);
        }
    }

    // The interface drawn dry: when it covers the viewport and is alike to the frame before, the second alike
    // frame draws it into a texture (colour premultiplied, coverage summed as alpha) and every alike frame
    // lays that texture over the world with the blending that gives what drawing it there would have.
    private bool DrawKeptInterface(World world, ViewportRect view)
    {
        if (!KeepsStillFrames || shapes.Recording is not null)
        {
            return false;
        }
        shapes.Flush();
        uiSignature.Begin();
        uiSignature.Add(view);
        shapes.DryCovered = false;
        DrawDry(uiSignature, world, view, withWorld: false);
        var covers = shapes.DryCovered;
        var count = runs.Count;
        if (runs.LiveSeen && runs.Unsplittable)
        {
            uiSignature.Forget();
        }
        if (!uiSignature.End() || !covers)
        {
            Drop(Layers.Interface);
            return false;
        }
        var target = Target;
        var (width, height) = target is { } into
            ? (into.Texture.Width, into.Texture.Height)
            : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!KeepRuns(Layers.Interface, 0, count, world, view, backdrop: default, withWorld: false, inScissor: true))
        {
            return false;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        FromRegion(layers[0], layerBoxes[0], layerBoxes[0]);
        Raylib.EndBlendMode();
        DrawLiveRuns(count, world, view, withWorld: false);
        return true;
    }

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static void Unload(ref RenderTexture2D target)
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(target.Id);
            Rlgl.UnloadTexture(target.Texture.Id);
            target = default;
        }
    }

    public void Dispose()
    {
        ReleaseStill();
        for (var r = 0; r < layers.Length; r++)
        {
            Unload(ref layers[r]);
            Unload(ref regionBelow[r]);
            Unload(ref regionAbove[r]);
        }
        worldPainter.Dispose();
        shapes.Dispose();
        fonts.Dispose();
    }
}
