using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;

namespace Dotpath.Engine.UI;

/// <summary>
/// A screen-space canvas. Its children are laid out in reference units (1080 x 1920, y down) scaled to the
/// viewport by its height; the width follows the viewport's aspect.
/// </summary>
public sealed class Canvas : Component, IRenderable
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public int SortingOrder { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Viewport pixels per reference unit.</summary>
    public float ScaleFactor => World.Screen.Height / ReferenceResolution.Y;

    /// <summary>The canvas rectangle in reference units.</summary>
    public UIRectangle Rect => new(Vector2.Zero, new Vector2(World.Screen.Width / ScaleFactor, ReferenceResolution.Y));

    public Vector2 ToScreen(Vector2 reference) => reference * ScaleFactor;

    public Vector2 FromScreen(Vector2 screen) => screen / ScaleFactor;
}
