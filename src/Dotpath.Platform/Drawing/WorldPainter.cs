using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Raylib_cs;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// Draws the world's sprites, polylines and particles through the main camera, lowest sorting order first and
/// creation order within an order.
/// </summary>
internal sealed class WorldPainter(ShapeBatch batch)
{
    private readonly List<Component> order = [];
    private readonly PolylinePainter polylines = new();
    private Camera? camera;
    private Vector2 origin;

    public void Draw(World world, ViewportRect view)
    {
        camera = world.MainCamera;
        if (camera is null)
        {
            return;
        }
        origin = view.Origin;
        var pixelsPerUnit = 1f / camera.UnitsPerPixel;
        order.Clear();
        foreach (var c in world.Renderables)
        {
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
    }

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

    private void DrawLine(PolylineRenderer line, float pixelsPerUnit)
    {
        var additive = line.Material == "Additive";
        if (additive)
        {
            // The blend mode applies at once, so what is collected so far goes out under the old one.
            batch.Flush();
            Raylib.BeginBlendMode(BlendMode.Additive);
        }
        polylines.Draw(batch, line, ToScreen, pixelsPerUnit);
        if (additive)
        {
            batch.Flush();
            Raylib.EndBlendMode();
        }
    }

    // Each particle fades out and shrinks over its life.
    private void DrawParticles(ParticleEmitter emitter, float pixelsPerUnit)
    {
        var sprite = emitter.Sprite ?? SpritePainter.DefaultParticle;
        foreach (var p in emitter.Particles)
        {
            var life = p.Progress;
            var size = p.Size * (1f - (0.7f * life)) * pixelsPerUnit;
            var tint = p.Color.WithAlpha(p.Color.A * (1f - (life * life)));
            var box = Box.Create(ToScreen(new Vector3(p.Position, 0f)), sprite.Size.X * size, sprite.Size.Y * size, p.Rotation);
            SpritePainter.Draw(batch, sprite, box, tint, ShapeBatch.NoClip);
        }
    }
}
