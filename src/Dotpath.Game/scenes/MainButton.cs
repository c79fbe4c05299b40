using Dotpath.Engine.Core;
using Dotpath.Engine.UI;

namespace Dotpath.Game.Scenes;

/// <summary>Marks the button a screen's focus starts on when no popup's primary button is showing (the home screen's play).</summary>
public class MainButton : Component
{
    public static UIButton On(UIButton button)
    {
        button.GameObject.AddComponent<MainButton>();
        return button;
    }
}
