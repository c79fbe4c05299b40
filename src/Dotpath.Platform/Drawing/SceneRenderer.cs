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
    private readonly FrameSignature uiSignature = new();
    private readonly LiveRuns runs = new();
    // Run 0 of the interface (over a world drawn every frame) and every later run, of the frame or of the
    // interface, as drawn into them; what they hold is HeldLayers.
    private readonly RenderTexture2D[] layers = new RenderTexture2D[LiveRuns.MaxRuns];
    private Layers held;

    private enum Layers
    {
        None,
        Frame,
        Interface,
    }

    private SceneRenderer(ShapeBatch shapes, FontSet fonts)
    {
        this.shapes = shapes;
        this.fonts = fonts;
        worldPainter = new WorldPainter(shapes);
        text = new TextPainter(fonts);
        uiPainter = new UIPainter(shapes, text);
        worldPainter.Runs = runs;
        uiPainter.Runs = runs;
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

    public void Draw(World world, ViewportRect view, EngineColor backdrop)
    {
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
        runs.Watch(world);
        signature.Begin();
        signature.Add(view);
        signature.Add(backdrop);
        signature.Add(width);
        signature.Add(height);
        signature.Add(world.MainCamera?.Background ?? EngineColor.Black);
        shapes.Dry = signature;
        text.Dry = signature;
        runs.Begin(LiveRuns.Pass.Dry);
        try
        {
            worldPainter.Draw(world, view);
            uiPainter.Draw(world, view);
            shapes.Flush();
        }
        finally
        {
            shapes.Dry = null;
            text.Dry = null;
            runs.Begin(LiveRuns.Pass.All);
        }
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
            DrawFrame(world, view, backdrop);
            return;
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
                DrawFrame(world, view, backdrop, live ? 0 : -1);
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
            if (live && !KeepRuns(Layers.Frame, 1, count, world, view, width, height, withWorld: true))
            {
                DrawFrame(world, view, backdrop);
                return;
            }
            stillHeld = true;
        }
        // Copied as it stands, without blending: every pixel of the window is the texture's.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var whole = new Rectangle(0, 0, width, height);
        Raylib.DrawTexturePro(still.Texture, whole with { Height = -height }, whole, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (live)
        {
            Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
            shapes.Cover = view;
            DrawLiveRuns(count, world, view, height, withWorld: true);
            Raylib.EndScissorMode();
        }
    }

    // Draws runs first .. count - 1 each into its layer (once: they are kept until what they hold changes),
    // inside the viewport's scissor box when the frame is being drawn there. False when a texture could not
    // be made.
    private bool KeepRuns(Layers kind, int first, int count, World world, ViewportRect view, int width, int height, bool withWorld, bool inScissor = false)
    {
        if (held == kind)
        {
            return true;
        }
        for (var r = first; r < count; r++)
        {
            ref var layer = ref layers[r];
            if (layer.Id == 0 || layer.Texture.Width != width || layer.Texture.Height != height)
            {
                Unload(ref layer);
                layer = ColourTarget(width, height);
            }
            if (layer.Id == 0)
            {
                return false;
            }
        }
        shapes.Flush();
        if (inScissor)
        {
            Raylib.EndScissorMode();
        }
        for (var r = first; r < count; r++)
        {
            Raylib.BeginTextureMode(layers[r]);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
            shapes.Cover = view;
            Rlgl.SetBlendFactorsSeparate(
                GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            runs.Begin(LiveRuns.Pass.Still, r);
            if (withWorld)
            {
                worldPainter.Draw(world, view);
            }
            uiPainter.Draw(world, view);
            runs.Begin(LiveRuns.Pass.All);
            shapes.Flush();
            Raylib.EndBlendMode();
            Raylib.EndScissorMode();
            Raylib.EndTextureMode();
        }
        if (Target is { } frame)
        {
            Raylib.BeginTextureMode(frame);
        }
        if (inScissor)
        {
            Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        }
        held = kind;
        return true;
    }

    // Inside the viewport's scissor box, over run 0: each live group, then the run kept after it over its box.
    private void DrawLiveRuns(int count, World world, ViewportRect view, int height, bool withWorld)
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
            var (min, max) = runs.Bounds(g);
            var x = MathF.Floor(MathF.Max(min.X, view.X));
            var y = MathF.Floor(MathF.Max(min.Y, view.Y));
            var right = MathF.Ceiling(MathF.Min(max.X, view.X + view.Width));
            var bottom = MathF.Ceiling(MathF.Min(max.Y, view.Y + view.Height));
            if (right > x && bottom > y)
            {
                Lay(layers[g], new Rectangle(x, y, right - x, bottom - y), height);
            }
        }
    }

    // Lays that box of a premultiplied layer over the same box of the frame.
    private static void Lay(RenderTexture2D layer, Rectangle box, int height)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var source = new Rectangle(box.X, height - box.Y - box.Height, box.Width, -box.Height);
        Raylib.DrawTexturePro(layer.Texture, source, box, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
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
        held = Layers.None;
        signature.Forget();
        uiSignature.Forget();
        Unload(ref still);
    }

    // With run 0 or more, only that run's still things (see LiveRuns).
    private void DrawFrame(World world, ViewportRect view, EngineColor backdrop, int run = -1)
    {
        // 2D quads come in either winding (mirrored sprites); none may be culled.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(ShapeBatch.ToRaylib(backdrop.WithAlpha(1f)));
        var background = (world.MainCamera?.Background ?? EngineColor.Black).WithAlpha(1f);
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        // A clear keeps to the scissor box: the viewport's background without blending a quad over every pixel.
        Raylib.ClearBackground(ShapeBatch.ToRaylib(background));
        shapes.Cover = view;
        if (run >= 0)
        {
            runs.Begin(LiveRuns.Pass.Still, run);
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
        shapes.Dry = uiSignature;
        text.Dry = uiSignature;
        shapes.DryCovered = false;
        runs.Begin(LiveRuns.Pass.Dry);
        try
        {
            uiPainter.Draw(world, view);
            shapes.Flush();
        }
        finally
        {
            shapes.Dry = null;
            text.Dry = null;
            runs.Begin(LiveRuns.Pass.All);
        }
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
        if (!KeepRuns(Layers.Interface, 0, count, world, view, width, height, withWorld: false, inScissor: true))
        {
            return false;
        }
        Lay(layers[0], new Rectangle(view.X, view.Y, view.Width, view.Height), height);
        DrawLiveRuns(count, world, view, height, withWorld: false);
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
        }
        worldPainter.Dispose();
        shapes.Dispose();
        fonts.Dispose();
    }
}
