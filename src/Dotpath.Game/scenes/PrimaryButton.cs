using Dotpath.Engine.Core;
using Dotpath.Engine.UI;

namespace Dotpath.Game.Scenes;

/// <summary>Marks the button that Enter presses while the popup holding it shows.</summary>
public class PrimaryButton : Component
{
    /// <summary>Marks <paramref name="button"/> as its popup's primary button and returns it.</summary>
    public static UIButton On(UIButton button)
    {
        button.GameObject.AddComponent<PrimaryButton>();
        return button;
    }
}
