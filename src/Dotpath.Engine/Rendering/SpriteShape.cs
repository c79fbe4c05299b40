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
    Star,
    Triangle,
    /// <summary>A rounded outline box (Thickness is the line width).</summary>
    RoundedFrame,
    /// <summary>A vertical gradient from Color (top) to Color2 (bottom).</summary>
    Gradient,
    /// <summary>A pointing hand (the tutorial hint).</summary>
    Hand,
    /// <summary>A padlock (body and shackle).</summary>
    Padlock,
    /// <summary>Two vertical bars (pause).</summary>
    Pause,
    /// <summary>A right-pointing chevron pair (skip / next).</summary>
    Chevrons,
    /// <summary>A circular arrow (retry).</summary>
    Retry,
    /// <summary>A house (home).</summary>
    House,
    /// <summary>A loudspeaker (sound).</summary>
    Speaker,
    /// <summary>A musical note (music).</summary>
    Note,
    /// <summary>A diagonal bar drawn over an icon to show it is off.</summary>
    Slash,
    /// <summary>A trophy (leaderboard).</summary>
    Trophy,
    /// <summary>A medal (achievements).</summary>
    Medal,
    /// <summary>A play triangle in a circle.</summary>
    Play,
    /// <summary>A gift box.</summary>
    Gift,
    /// <summary>A cross (close).</summary>
    Cross,
    /// <summary>A filmstrip / video icon.</summary>
    Video,
    /// <summary>A wifi-like signal icon.</summary>
    Signal,
}
