using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;

namespace Dotpath.Game.Flow;

/// <summary>
/// Keeps a world object over a UI element, wherever the viewport's shape puts that element: world-space
/// effects (the flying stars) aim at what the player sees in the interface. Over its centre, or, when
/// <see cref="facing"/> is set, just outside its edge on the side that faces that other element: world
/// sprites draw beneath the interface, so what flies to an element must stop before going under it.
/// </summary>
public class PinToElement : Behaviour
{
    public GameObject? element;

    public GameObject? facing;

    /// <summary>
    /// How far outside the edge it faces, in world units (half the size of what flies there, and a little).
    /// </summary>
    public float clearance;

    protected override void Start() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (element is null || World.MainCamera is not { } camera || UILayout.ScreenRect(element) is not { } rect)
        {
            return;
        }
        var at = rect.Centre;
        if (facing is not null && UILayout.ScreenRect(facing) is { } from && from.Centre != rect.Centre)
        {
            // Leave the centre towards the other element: the nearer side of the rectangle is where the ray
            // crosses it first.
            var towards = Vector2.Normalize(from.Centre - rect.Centre);
            var half = rect.Size / 2f;
            var tx = MathF.Abs(towards.X) > 1e-6f ? half.X / MathF.Abs(towards.X) : float.MaxValue;
            var ty = MathF.Abs(towards.Y) > 1e-6f ? half.Y / MathF.Abs(towards.Y) : float.MaxValue;
            // Then out along the ray until the side it crossed is `clearance` behind.
            var across = tx < ty ? MathF.Abs(towards.X) : MathF.Abs(towards.Y);
            at = rect.Centre + (towards * (MathF.Min(tx, ty) + (clearance / camera.UnitsPerPixel / across)));
        }
        var p = camera.ScreenToWorldPoint(at);
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }
}
