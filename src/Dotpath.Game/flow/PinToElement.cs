using Dotpath.Engine.Core;
using Dotpath.Engine.UI;

namespace Dotpath.Game.Flow;

/// <summary>
/// Keeps a world object over the centre of a UI element, wherever the viewport's shape puts that element:
/// world-space effects (the flying stars) aim at what the player sees in the interface.
/// </summary>
public class PinToElement : Behaviour
{
    public GameObject? element;

    protected override void Start() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (element is null || World.MainCamera is not { } camera || UILayout.ScreenRect(element) is not { } rect)
        {
            return;
        }
        var p = camera.ScreenToWorldPoint(rect.Centre);
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y, Transform.Position.Z);
    }
}
