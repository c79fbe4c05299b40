using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// Draws the world's sprites, polylines and particles through the main camera, lowest sorting order first and
/// creation order within an order.
/// </summary>
internal sealed class WorldPainter : IDisposable
{
    private readonly ShapeBatch batch;
    private readonly List<Component> order = [];
    private readonly PolylinePainter polylines = new();
    private readonly Func<Vector3, Vector2> toScreen;
    private Camera? camera;
    private Vector2 origin;
    private ViewportRect view;

    public WorldPainter(ShapeBatch batch)
    {
        this.batch = batch;
        // Made once: a method group passed on would be a new delegate for every line every frame.
        toScreen = ToScreen;
    }

    public void Draw(World world, ViewportRect view)
    {
        camera = world.MainCamera;
        if (camera is null)
        {
            return;
        }
        origin = view.Origin;
        var runs = Runs is { Mode: not LiveRuns.Pass.All } cut ? cut : null;
        if (batch.Dry is null && (runs is null || runs is { Mode: LiveRuns.Pass.Still or LiveRuns.Pass.Uncovered, Index: 0 }))
        {
            // Lines are only ever drawn in the first run (see LiveRuns.Refuse below).
            polylines.BeginFrame();
        }
        this.view = view;
        var pixelsPerUnit = 1f / camera.UnitsPerPixel;
        order.Clear();
        var renderables = world.Renderables;
        for (var i = 0; i < renderables.Count; i++)
        {
            var c = renderables[i];
            if (c is not Canvas && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                order.Add(c);
            }
        }
        order.Sort(static (a, b) =>
        {
            var bySorting = ((IRenderable)a).SortingOrder.CompareTo(((IRenderable)b).SortingOrder);
            return bySorting != 0 ? bySorting : a.ComponentIndex.CompareTo(b.ComponentIndex);
        });
        foreach (var c in order)
        {
            if (runs is not null)
            {
                var live = c switch
                {
                    SpriteRenderer { Enabled: true, Sprite: not null } => runs.Animated(c.GameObject),
                    ParticleEmitter { Enabled: true } emitter => emitter.Particles.Count > 0,
                    _ => false,
                };
                if (!Draws(c) || !runs.Take(live))
                {
                    continue;
                }
                if (c is PolylineRenderer line)
                {
                    runs.Line();
                    // A line keeps its settled pixels in a texture of its own, drawn with the frame's first run.
                    runs.Refuse();
                    runs.KeptLine |= line.PositionCount >= PolylinePainter.KeptFrom;
                }
                if (runs.Measures)
                {
                    var dry = batch.Dry;
                    if (runs.Aside)
                    {
                        batch.Flush();
                        runs.Scratch.Begin();
                        batch.Dry = runs.Scratch;
                    }
                    batch.BeginBounds();
                    Paint(c, pixelsPerUnit);
                    runs.Add(batch.EndBounds());
                    if (runs.Aside)
                    {
                        batch.Flush();
                        batch.Dry = dry;
                    }
                    continue;
                }
            }
            Paint(c, pixelsPerUnit);
        }
    }

    /// <summary>When set, a pass over only some of the frame's runs (see <see cref="LiveRuns"/>).</summary>
    public LiveRuns? Runs { get; set; }

    private static bool Draws(Component c) => c switch
    {
        SpriteRenderer { Enabled: true, Sprite: not null } => true,
        PolylineRenderer { Enabled: true } line => line.PositionCount > 0,
        ParticleEmitter { Enabled: true } emitter => emitter.Particles.Count > 0,
        _ => false,
    };

    private void Paint(Component c, float pixelsPerUnit)
    {
        switch (c)
        {
            case SpriteRenderer { Enabled: true, Sprite: { } sprite } r:
                DrawSprite(r, sprite, pixelsPerUnit);
                break;
            case PolylineRenderer { Enabled: true } line:
                DrawLine(line, pixelsPerUnit);
                break;
            case ParticleEmitter { Enabled: true } emitter:
                DrawParticles(emitter, pixelsPerUnit);
                break;
        }
    }

    public PolylinePainter Lines => polylines;

    public void Dispose() => polylines.Dispose();

    private Vector2 ToScreen(Vector3 worldPoint) => camera!.WorldToScreenPoint(worldPoint) + origin;

    private void DrawSprite(SpriteRenderer r, Sprite sprite, float pixelsPerUnit)
    {
        var t = r.Transform;
        var scale = t.LossyScale;
        var box = Box.Create(
            ToScreen(t.Position),
            sprite.Size.X * scale.X * pixelsPerUnit,
            sprite.Size.Y * scale.Y * pixelsPerUnit,
            t.Rotation);
        SpritePainter.Draw(batch, sprite, box, r.Color, ShapeBatch.NoClip);
    }

    private void DrawLine(PolylineRenderer line, float pixelsPerUnit) => polylines.Draw(batch, line, toScreen, pixelsPerUnit, view);

    // Each particle fades out and shrinks over its life. Drawn a layer at a time, every particle's glow and
    // then every particle's star: the layers go through different shader programs, and particle after
    // particle would change program, and so flush, at every layer.
    private void DrawParticles(ParticleEmitter emitter, float pixelsPerUnit)
    {
        var sprite = emitter.Sprite ?? SpritePainter.DefaultParticle;
        var particles = emitter.Particles;
        for (var layer = 0; layer < sprite.Layers.Count; layer++)
        {
            for (var i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                var life = p.Progress;
                var size = p.Size * (1f - (0.7f * life)) * pixelsPerUnit;
                var tint = p.Color.WithAlpha(p.Color.A * (1f - (life * life)));
                var box = Box.Create(ToScreen(new Vector3(p.Position, 0f)), sprite.Size.X * size, sprite.Size.Y * size, p.Rotation);
                SpritePainter.DrawLayer(batch, sprite.Layers[layer], box, tint, ShapeBatch.NoClip);
            }
        }
    }
}
