using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Play;

namespace Dotpath.Game.Sandbox;

/// <summary>
/// A ball that falls under gravity and bounces off the free-hand path: the physics says when its circle
/// meets the path's edge collider, and the ball takes the nearest edge's normal for the bounce. It flashes
/// on each hit and comes back from the top once it has fallen out of sight.
/// </summary>
public sealed class FallingBall : Behaviour
{
    public const float Gravity = 9f;
    public const float Bounce = 0.6f;
    public const float FlashTime = 0.25f;

    public LineCollider? path;
#pragma warning disable RS0030 // Where a sandbox ball drops from scores nothing; tests set a seeded one.
    public Random random = Random.Shared;
#pragma warning restore RS0030
    public Color restColour = Color.White;
    public Color hitColour = Color.White;
    public Vector2 velocity;
    private CircleCollider? circle;
    private SpriteRenderer? look;
    private float flash;

    /// <summary>How many times the ball has met the path.</summary>
    public int Hits { get; private set; }

    protected override void Start()
    {
        circle = GameObject.GetComponent<CircleCollider>();
        look = GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        velocity.Y -= Gravity * dt;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + (velocity.X * dt), p.Y + (velocity.Y * dt), p.Z);
        if (circle is not null && path is { edgeCollider: { } edge, points.Count: > 1 } && World.Physics.Overlaps(circle, edge))
        {
            BounceOff(edge.Points, circle.WorldRadius);
        }
        flash = MathF.Max(0, flash - dt);
        if (look is not null)
        {
            look.Color = flash > 0 ? hitColour : restColour;
        }
        if (World.MainCamera is { } camera && Transform.Position.Y < camera.Transform.Position.Y - camera.OrthographicSize - 1)
        {
            Respawn(camera);
        }
    }

    private void BounceOff(IReadOnlyList<Vector2> edgePoints, float radius)
    {
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        var nearest = edgePoints[0];
        var best = float.MaxValue;
        for (var i = 0; i + 1 < edgePoints.Count; i++)
        {
            var q = Closest(edgePoints[i], edgePoints[i + 1], centre);
            var d = Vector2.DistanceSquared(q, centre);
            if (d < best)
            {
                best = d;
                nearest = q;
            }
        }
        var away = centre - nearest;
        // A centre exactly on the path gives no direction; up is the likeliest one for a falling ball.
        var normal = away.LengthSquared() > 1e-12f ? Vector2.Normalize(away) : Vector2.UnitY;
        var into = Vector2.Dot(velocity, normal);
        if (into < 0)
        {
            velocity -= (1 + Bounce) * into * normal;
            Hits++;
            flash = FlashTime;
        }
        var rest = nearest + (normal * radius);
        Transform.Position = new Vector3(rest.X, rest.Y, Transform.Position.Z);
    }

    private static Vector2 Closest(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0, 1) : 0;
        return a + (ab * t);
    }

    private void Respawn(Camera camera)
    {
        var half = (camera.VisibleWidth / 2f) - 0.5f;
        var c = camera.Transform.Position;
        var x = c.X + ((float)((random.NextDouble() * 2) - 1) * half);
        Transform.Position = new Vector3(x, c.Y + camera.OrthographicSize + 0.5f, 0);
        velocity = new Vector2((float)((random.NextDouble() * 2) - 1) * 0.5f, 0);
    }
}
