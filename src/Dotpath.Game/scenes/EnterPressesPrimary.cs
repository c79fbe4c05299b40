using Dotpath.Engine.Core;
using Dotpath.Engine.UI;

namespace Dotpath.Game.Scenes;

/// <summary>
/// Enter presses the primary button of the popup on top: of the primary buttons showing, the one on the
/// highest canvas, and on one canvas the one built last (it draws above the others).
/// </summary>
public class EnterPressesPrimary : Behaviour
{
    protected override void Update()
    {
        if (!World.Input.GetKeyUp(Key.Enter))
        {
            return;
        }
        UIButton? top = null;
        var topOrder = int.MinValue;
        foreach (var primary in World.FindObjectsOfType<PrimaryButton>())
        {
            if (!primary.GameObject.ActiveInHierarchy || primary.GameObject.GetComponent<UIButton>() is not { Interactable: true } button)
            {
                continue;
            }
            var order = CanvasOrder(primary.Transform);
            if (order >= topOrder)
            {
                top = button;
                topOrder = order;
            }
        }
        top?.Activate();
    }

    private static int CanvasOrder(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.SortingOrder;
            }
        }
        return 0;
    }
}
