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

    internal void Press() => OnPress?.Invoke();

    internal void Click() => OnClick?.Invoke();
}
