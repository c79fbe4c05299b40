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
/// popup is drawn every frame, the popup is kept premultiplied in a texture and laid over it.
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
    private RenderTexture2D uiLayer;
    private bool uiHeld;

    private SceneRenderer(ShapeBatch shapes, FontSet fonts)
    {
        this.shapes = shapes;
        this.fonts = fonts;
        worldPainter = new WorldPainter(shapes);
        text = new TextPainter(fonts);
        uiPainter = new UIPainter(shapes, text);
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
        signature.Begin();
        signature.Add(view);
        signature.Add(backdrop);
        signature.Add(width);
        signature.Add(height);
        signature.Add(world.MainCamera?.Background ?? EngineColor.Black);
        shapes.Dry = signature;
        text.Dry = signature;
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
        }
        if (!signature.End())
        {
            stillHeld = false;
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
                DrawFrame(world, view, backdrop);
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
            stillHeld = true;
        }
        // Copied as it stands, without blending: every pixel of the window is the texture's.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var whole = new Rectangle(0, 0, width, height);
        Raylib.DrawTexturePro(still.Texture, whole with { Height = -height }, whole, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
        uiHeld = false;
        signature.Forget();
        uiSignature.Forget();
        Unload(ref still);
    }

    private void DrawFrame(World world, ViewportRect view, EngineColor backdrop)
    {
        // 2D quads come in either winding (mirrored sprites); none may be culled.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(ShapeBatch.ToRaylib(backdrop.WithAlpha(1f)));
        var background = (world.MainCamera?.Background ?? EngineColor.Black).WithAlpha(1f);
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        // A clear keeps to the scissor box: the viewport's background without blending a quad over every pixel.
        Raylib.ClearBackground(ShapeBatch.ToRaylib(background));
        shapes.Cover = view;
        worldPainter.Draw(world, view);
        if (!DrawKeptInterface(world, view))
        {
            uiPainter.Draw(world, view);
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
        try
        {
            uiPainter.Draw(world, view);
            shapes.Flush();
        }
        finally
        {
            shapes.Dry = null;
            text.Dry = null;
        }
        var covers = shapes.DryCovered;
        if (!uiSignature.End() || !covers)
        {
            uiHeld = false;
            return false;
        }
        var target = Target;
        var (width, height) = target is { } into
            ? (into.Texture.Width, into.Texture.Height)
            : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!uiHeld)
        {
            if (uiLayer.Id == 0 || uiLayer.Texture.Width != width || uiLayer.Texture.Height != height)
            {
                Unload(ref uiLayer);
                uiLayer = ColourTarget(width, height);
            }
            if (uiLayer.Id == 0)
            {
                return false;
            }
            Raylib.EndScissorMode();
            Raylib.BeginTextureMode(uiLayer);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
            Rlgl.SetBlendFactorsSeparate(
                GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            uiPainter.Draw(world, view);
            shapes.Flush();
            Raylib.EndBlendMode();
            Raylib.EndScissorMode();
            Raylib.EndTextureMode();
            if (target is { } frame)
            {
                Raylib.BeginTextureMode(frame);
            }
            Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
            uiHeld = true;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var source = new Rectangle(view.X, height - view.Y - view.Height, view.Width, -view.Height);
        var onScreen = new Rectangle(view.X, view.Y, view.Width, view.Height);
        Raylib.DrawTexturePro(uiLayer.Texture, source, onScreen, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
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
        Unload(ref uiLayer);
        worldPainter.Dispose();
        shapes.Dispose();
        fonts.Dispose();
    }
}
