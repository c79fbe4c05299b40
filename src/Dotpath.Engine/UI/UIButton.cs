using Dotpath.Engine.Core;

namespace Dotpath.Engine.UI;

/// <summary>
/// A button on a UI element with a raycast target. A press calls <see cref="OnPress"/>; a release over the
/// same button after a press on it is a click. While held it shows a pressed look (drawn slightly smaller
/// and darker by the backend).
/// </summary>
public sealed class UIButton : Component
{
    public event Action? OnClick;

    public event Action? OnPress;

    public bool Interactable { get; set; } = true;

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer rests over it (with no button held); the backend shows a hover look and cursor.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The keys' focus is on it; the backend draws a frame round it (and the hover look).</summary>
    public bool IsFocused { get; set; }

    /// <summary>Clicks the button as a press and release over it would (the Enter key on a popup).</summary>
    public void Activate()
    {
        if (Interactable && GameObject.ActiveInHierarchy)
        {
            Click();
        }
    }

    internal void Press() => OnPress?.Invoke();

    internal void Click() => OnClick?.Invoke();
}
