using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;

namespace Dotpath.Game.Menus;

/// <summary>
/// The image of a toggle button. A press shows the pressed look until the click; a press dragged off the
/// button ends without a click, so the look is put back when the button is let go.
/// </summary>
internal sealed class ToggleLook
{
    private UIImage? image;
    private UIButton? button;
    private bool pressedShown;
    private bool wasHeld;

    public void Attach(GameObject go)
    {
        image = go.GetComponent<UIImage>();
        button = go.GetComponent<UIButton>();
    }

    public void Show(Sprite? sprite, bool pressed)
    {
        pressedShown = pressed;
        if (image is not null && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }

    public void SettleCancelledPress(Action refresh)
    {
        var held = button?.IsPressed ?? false;
        if (wasHeld && !held && pressedShown)
        {
            refresh();
        }
        wasHeld = held;
    }
}
