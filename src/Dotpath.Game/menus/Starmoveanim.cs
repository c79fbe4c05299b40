using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Menus;

/// <summary>
/// A star that flies to the object named "Target" at a steady speed and disappears on arrival. It moves
/// under "UICanvas" so it is cleared with the interface.
/// </summary>
public class Starmoveanim : Behaviour
{
    private const float ArrivedSquared = 1e-10f;

    private Transform? target;
    private float step;
    private float speed = 15f;
    private bool arrived;

    protected override void Start()
    {
        if (World.Find("UICanvas") is { } canvas)
        {
            Transform.SetParent(canvas.Transform, worldPositionStays: true);
        }
        Transform.LocalScale = Vector3.One;
        target = World.Find("Target")?.Transform;
    }

    protected override void Update()
    {
        if (arrived || target is null || target.GameObject.IsDestroyed)
        {
            return;
        }
        var here = Flat(Transform.Position);
        var goal = Flat(target.Position);
        // The star flies in the plane of the screen, so arrival is judged there too: a target set off in
        // depth would otherwise never be reached.
        if (Vector2.DistanceSquared(here, goal) < ArrivedSquared)
        {
            arrived = true;
            World.Destroy(GameObject);
            return;
        }
        step = speed * World.Time.DeltaTime;
        Transform.Position = new Vector3(MoveTowards(here, goal, step), 0f);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0f ? to : from + (d / length * maxStep);
    }
}
