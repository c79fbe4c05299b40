namespace Dotpath.Engine.Rendering;

/// <summary>The procedural shapes the backend can draw crisply at any size.</summary>
public enum SpriteShape
{
    Box,
    RoundedBox,
    Circle,
    Ring,
    /// <summary>A soft radial glow fading to transparent at its edge.</summary>
    Glow,
    /// <summary>A five-pointed star, as large as the box's shorter side.</summary>
    Star,
    Triangle,
    /// <summary>A rounded outline box (Thickness is the line width).</summary>
    RoundedFrame,
    /// <summary>A vertical gradient from Color (top) to Color2 (bottom).</summary>
    Gradient,
    /// <summary>The layer's <see cref="SpriteLayer.Drawing"/>.</summary>
    Drawing,
}
