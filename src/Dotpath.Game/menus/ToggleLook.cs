using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;

namespace Dotpath.Game.Menus;

/// <summary>
/// The image of a toggle button. A press shows the pressed look; it lasts until the next refresh (the one
/// at the end of a toggle), so a press dragged off the button keeps it.
/// </summary>
internal sealed class ToggleLook
{
    private UIImage? image;

    public void Attach(GameObject go)
    {
        image = go.GetComponent<UIImage>();
    }

    public void Show(Sprite? sprite)
    {
        if (image is not null && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }
}
