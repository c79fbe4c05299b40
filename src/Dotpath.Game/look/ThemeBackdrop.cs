using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.State;

namespace Dotpath.Game.Look;

/// <summary>Keeps the backdrop in the colours of the level's theme (known once the level has been placed).</summary>
public class ThemeBackdrop : Behaviour
{
    private int shown = -1;

    protected override void Update()
    {
        if (shown == Globalevalue.sno || GameObject.GetComponent<SpriteRenderer>() is not { } r)
        {
            return;
        }
        shown = Globalevalue.sno;
        var theme = Palette.ThemeAt(shown);
        r.Sprite = GameSprites.Backdrop(theme);
        if (World.MainCamera is { } camera)
        {
            camera.Background = theme.BackdropBottom;
        }
    }
}
