using Dotpath.Engine.Core;

namespace Dotpath.Engine.UI;

/// <summary>A visible UI element. A raycast target takes the pointer and blocks what lies beneath.</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public bool Enabled { get; set; } = true;
}
