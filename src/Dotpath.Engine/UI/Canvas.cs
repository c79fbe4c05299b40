using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;

namespace Dotpath.Engine.UI;

/// <summary>
/// A screen-space canvas. Its children are laid out in reference units (1080 x 1920, y down), scaled so
/// the whole reference area fits the viewport: by the height in a viewport wider than 9:16, by the width
/// in a narrower one. The canvas then runs wider or taller than the reference area, never narrower or
/// shorter, so nothing laid out inside 1080 x 1920 leaves the screen.
/// </summary>
public sealed class Canvas : Component, IRenderable
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public int SortingOrder { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Viewport pixels per reference unit.</summary>
    public float ScaleFactor => MathF.Min(World.Screen.Height / ReferenceResolution.Y, World.Screen.Width / ReferenceResolution.X);

    /// <summary>The canvas rectangle in reference units.</summary>
    public UIRectangle Rect => new(Vector2.Zero, new Vector2(World.Screen.Width / ScaleFactor, World.Screen.Height / ScaleFactor));

    public Vector2 ToScreen(Vector2 reference) => reference * ScaleFactor;

    public Vector2 FromScreen(Vector2 screen) => screen / ScaleFactor;
}
