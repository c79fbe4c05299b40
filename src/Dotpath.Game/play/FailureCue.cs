using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Look;

using Dotpath.Game.State;

namespace Dotpath.Game.Play;

/// <summary>
/// What a failed stroke shows in the moment before the level restarts: the shapes it touched flash red
/// and pulse, a short red mark sits on the stroke where it hit, and the board gives a small shake.
/// Everything here only draws; the restart itself keeps its own timing.
/// </summary>
public class FailureCue : Behaviour
{
    public const float Length = Hazards.RestartDelay;
    public const float Shake = 0.05f;
    public const float MarkHalfLength = 0.16f;
    public const float BlinkRate = 14f;

    public Vector3 Contact;
    // The glows are the cue's own children, laid over the shapes each frame, so no hazard gains a child.
    private readonly List<(SpriteRenderer Glow, Transform Over)> glows = [];
    private Transform? board;
    private Vector3 boardRest;
    private float time;

    /// <summary>Starts the cue for a contact of the live segment with the given shapes.</summary>
    public static FailureCue Play(World world, Collider line, IEnumerable<GameObject> touched)
    {
        var shapes = touched.ToList();
        var cue = world.CreateObject("FailCue").AddComponent<FailureCue>();
        var (a, b) = Ends(line);
        cue.Contact = ContactPoint(world, a, b, shapes);
        foreach (var shape in shapes)
        {
            if (shape.GetComponent<SpriteRenderer>() is { Sprite: { } sprite } r)
            {
                var glow = world.CreateObject("FailGlow", cue.GameObject).AddComponent<SpriteRenderer>();
                glow.Sprite = sprite;
                glow.Color = Palette.Alarm;
                glow.SortingOrder = r.SortingOrder + 1;
                cue.glows.Add((glow, shape.Transform));
            }
        }
        cue.Mark(a, b);
        return cue;
    }

    protected override void Start()
    {
        board = World.Find("ScreenObj")?.Transform;
        boardRest = board?.LocalPosition ?? Vector3.Zero;
    }

    protected override void Update()
    {
        time += World.Time.DeltaTime;
        var left = Math.Clamp(1f - (time / Length), 0f, 1f);
        // Reduced motion: the red copies stay lit and still, and the board does not shake.
        var still = GameSettings.ReducedMotion;
        var on = still || ((int)(time * BlinkRate * 2f) % 2) == 0;
        var pulse = still ? 1f : 1f + (0.3f * MathF.Abs(MathF.Sin(time * MathF.PI * 2f / (Length / 2f))));
        foreach (var (glow, over) in glows)
        {
            if (over.GameObject.IsDestroyed)
            {
                glow.Enabled = false;
                continue;
            }
            glow.Color = Palette.Alarm.WithAlpha(on ? 1f : 0.6f);
            glow.Transform.Position = over.Position;
            glow.Transform.LocalRotation = over.Rotation;
            glow.Transform.LocalScale = over.LossyScale * new Vector3(pulse, pulse, 1);
        }
        if (board is not null && !board.GameObject.IsDestroyed && !still)
        {
            // A decaying shake that comes to rest where the board stood.
            var x = MathF.Sin(time * 90f) * Shake * left;
            var y = MathF.Cos(time * 70f) * Shake * 0.6f * left;
            board.LocalPosition = boardRest + new Vector3(x, y, 0);
        }
    }

    private void Mark(Vector3 a, Vector3 b)
    {
        var dir = b - a;
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitX;
        var line = GameObject.AddComponent<PolylineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, Contact - (dir * MarkHalfLength));
        line.SetPosition(1, Contact + (dir * MarkHalfLength));
        line.StartWidth = Drawline_new.FixedWidth * 1.4f;
        line.EndWidth = Drawline_new.FixedWidth * 1.4f;
        line.StartColor = Palette.Alarm;
        line.EndColor = Palette.Alarm;
        line.SortingOrder = Drawline_new.SegmentSortingOrder + 2;
    }

    private static (Vector3 A, Vector3 B) Ends(Collider line)
    {
        if (line.GameObject.GetComponent<PolylineRenderer>() is { PositionCount: >= 2 } r)
        {
            return (r.WorldPoint(0), r.WorldPoint(1));
        }
        var p = line.Transform.Position;
        return (p, p);
    }

    /// <summary>The first point along the live segment, from the dot it left, that lies in a touched shape.</summary>
    private static Vector3 ContactPoint(World world, Vector3 a, Vector3 b, List<GameObject> shapes)
    {
        var colliders = shapes.Select(s => s.GetComponent<Collider>()).OfType<Collider>().ToList();
        var dir = b - a;
        var side = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(new Vector3(-dir.Y, dir.X, 0)) * (Drawline_new.LiveWidth / 2f) : Vector3.Zero;
        const int Samples = 48;
        for (var i = 0; i <= Samples; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)Samples);
            foreach (var q in new[] { p, p + side, p - side })
            {
                if (colliders.Any(c => world.Physics.Contains(c, new Vector2(q.X, q.Y))))
                {
                    return p;
                }
            }
        }
        // Only the sweep touched it (a fast drag): mark the point of the segment nearest the shape.
        var centre = shapes.Count > 0 ? shapes[0].Transform.Position : b;
        var len = dir.LengthSquared();
        var t = len > 1e-8f ? Math.Clamp(Vector3.Dot(centre - a, dir) / len, 0f, 1f) : 0f;
        return a + (dir * t);
    }
}
