using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Rendering;

/// <summary>
/// A burst of particles, emitted each time the object is switched on (the celebration). Simulated on the
/// game clock, so it looks the same headless and in the window; deterministic for a given seed.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IRenderable
{
    private readonly List<Particle> particles = [];
    private Random random = new(1);

    public int SortingOrder { get; set; } = 50;

    public Sprite? Sprite { get; set; }

    public int BurstCount { get; set; } = 60;

    public float MinSpeed { get; set; } = 2f;

    public float MaxSpeed { get; set; } = 6f;

    public float MinLife { get; set; } = 0.9f;

    public float MaxLife { get; set; } = 1.8f;

    public float MinSize { get; set; } = 0.12f;

    public float MaxSize { get; set; } = 0.3f;

    /// <summary>World units per second squared, downwards.</summary>
    public float Gravity { get; set; } = 4f;

    /// <summary>Fraction of velocity kept per second (air drag).</summary>
    public float Drag { get; set; } = 0.35f;

    public IReadOnlyList<Color> Colors { get; set; } = [Color.White];

    /// <summary>Emit from random points of a horizontal band this wide (0: from the centre).</summary>
    public float SpreadWidth { get; set; }

    /// <summary>Direction of the burst in degrees (90 is up) and its spread either side.</summary>
    public float Direction { get; set; } = 90f;

    public float DirectionSpread { get; set; } = 180f;

    public int Seed { get; set; } = 7;

    public IReadOnlyList<Particle> Particles => particles;

    public bool IsEmitting => particles.Count > 0;

    protected internal override void OnEnable() => Burst();

    public void Burst()
    {
        random = new Random(Seed + (int)(World.Time.FrameCount % 997));
        var origin = Transform.Position;
        for (var i = 0; i < BurstCount; i++)
        {
            var angle = (Direction + ((float)((random.NextDouble() * 2) - 1) * DirectionSpread)) * (MathF.PI / 180f);
            var speed = Lerp(MinSpeed, MaxSpeed, (float)random.NextDouble());
            var x = origin.X + ((float)(random.NextDouble() - 0.5) * SpreadWidth);
            particles.Add(new Particle
            {
                Position = new Vector2(x, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Lerp(MinLife, MaxLife, (float)random.NextDouble()),
                Size = Lerp(MinSize, MaxSize, (float)random.NextDouble()),
                Rotation = (float)random.NextDouble() * 360f,
                Spin = ((float)random.NextDouble() - 0.5f) * 540f,
                Color = Colors[random.Next(Colors.Count)],
            });
        }
    }

    protected internal override void Update()
    {
        var dt = World.Time.DeltaTime;
        var keep = MathF.Pow(Drag, dt);
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity = (p.Velocity * keep) + new Vector2(0, -Gravity * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[i] = p;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
