using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;

namespace Dotpath.Game.Play;

/// <summary>
/// The ghost of a hinted move: a faint segment that keeps drawing itself from one dot to the next, with a
/// ring pulsing on the dot to reach. It has no collider, so it never gets in the stroke's way, and it
/// goes once the stroke has moved on from where the hint was given.
/// </summary>
public class HintGhost : Behaviour
{
    public const float Period = 1.4f;
    public const float Width = 0.13f;
    public const int SortingOrder = Drawline_new.SegmentSortingOrder - 1;

    public GameObject? From;
    public GameObject? To;
    public Color Colour = Color.White;

    /// <summary>Dots joined when the hint was given; the ghost stays while the stroke is still there.</summary>
    public int JoinedAtHint;

    private PolylineRenderer? line;
    private SpriteRenderer? ring;
    private float time;

    public bool Showing => line is { Enabled: true };

    protected override void Awake()
    {
        line = GameObject.AddComponent<PolylineRenderer>();
        line.PositionCount = 2;
        line.StartWidth = Width;
        line.EndWidth = Width * 0.6f;
        line.SortingOrder = SortingOrder;
        line.UseWorldSpace = true;
        var target = World.CreateObject("HintTarget", GameObject);
        ring = target.AddComponent<SpriteRenderer>();
        ring.Sprite = Look.GameSprites.CurrentMarker;
        ring.SortingOrder = SortingOrder;
    }

    protected override void Update()
    {
        if (From is not { IsDestroyed: false } from || To is not { IsDestroyed: false } to || !Applies)
        {
            World.Destroy(GameObject);
            return;
        }
        time = (time + World.Time.DeltaTime) % Period;
        var a = from.Transform.Position;
        var b = to.Transform.Position;
        // Draw out over the first 60% of the period, hold, then fade before the next pass.
        var grow = Math.Clamp(time / (Period * 0.6f), 0f, 1f);
        var eased = 1f - MathF.Pow(1f - grow, 3f);
        var fade = time < Period * 0.8f ? 1f : 1f - ((time - (Period * 0.8f)) / (Period * 0.2f));
        var alpha = 0.65f * fade;
        line!.SetPosition(0, a);
        line.SetPosition(1, Vector3.Lerp(a, b, eased));
        line.StartColor = Colour.WithAlpha(alpha);
        line.EndColor = Colour.WithAlpha(alpha * 0.7f);
        var pulse = 1f + (0.18f * MathF.Sin(time / Period * MathF.Tau));
        ring!.Transform.Position = b;
        ring.Transform.LocalScale = new Vector3(to.Transform.LossyScale.X * pulse, to.Transform.LossyScale.X * pulse, 1);
        ring.Color = Colour.WithAlpha(0.8f * fade);
    }

    /// <summary>The stroke is still where the hint was given, so the move shown is still the next one.</summary>
    public bool Applies
    {
        get
        {
            if (!Drawline_new.IsPlay || World.FindObjectOfType<Drawline_new>() is not { } drawer)
            {
                return false;
            }
            var joined = drawer.Joined;
            if (joined.Count == JoinedAtHint)
            {
                return true;
            }
            // A first-move hint still holds once its first dot is pressed.
            return JoinedAtHint == 0 && joined.Count == 1 && joined[0] == From?.Name;
        }
    }
}
