namespace Dotpath.Game.Audio;

/// <summary>
/// The instrument colours of the game, as partial recipes. Keeping them in one place keeps the
/// effects and the music sounding like one family.
/// </summary>
internal static class Timbres
{
    /// <summary>Wooden bar: a warm fundamental, the bar's near-fourth overtone and a brief knock.</summary>
    public static readonly Partial[] Marimba =
    [
        new(1.0, 1.0, 0.30),
        new(2.0, 0.16, 0.16),
        new(3.93, 0.20, 0.05),
        new(9.2, 0.05, 0.012),
    ];

    /// <summary>Bright bell for rewards: harmonic, with one slightly stretched overtone for glitter.</summary>
    public static readonly Partial[] Bell =
    [
        new(1.0, 1.0, 0.50),
        new(2.0, 0.32, 0.25),
        new(3.0, 0.12, 0.12),
        new(4.2, 0.07, 0.05),
    ];

    /// <summary>Glassy chime for sparkles: inharmonic overtones that ring briefly.</summary>
    public static readonly Partial[] Glass =
    [
        new(1.0, 1.0, 0.22),
        new(2.76, 0.22, 0.07),
        new(5.4, 0.07, 0.03),
    ];

    /// <summary>Soft rounded tone for gentle refusals: almost a sine, a touch of body.</summary>
    public static readonly Partial[] Wood =
    [
        new(1.0, 1.0, 0.16),
        new(2.0, 0.22, 0.08),
        new(3.0, 0.07, 0.04),
    ];

    /// <summary>Plucked string for the music's arpeggio: harmonics that fade faster the higher they are.</summary>
    public static readonly Partial[] Pluck =
    [
        new(1.0, 1.0, 0.55),
        new(2.0, 0.45, 0.30),
        new(3.0, 0.22, 0.18),
        new(4.0, 0.10, 0.10),
    ];

    /// <summary>Mellow bell for the music's melody: long, round, little upper sparkle.</summary>
    public static readonly Partial[] SoftBell =
    [
        new(1.0, 1.0, 1.10),
        new(2.0, 0.18, 0.50),
        new(3.0, 0.05, 0.25),
    ];

    /// <summary>Round bass: fundamental plus an octave so it still reads on small speakers.</summary>
    public static readonly Partial[] Bass =
    [
        new(1.0, 1.0, 1.6),
        new(2.0, 0.35, 0.8),
        new(3.0, 0.08, 0.4),
    ];

    /// <summary>Pad harmonics, falling off steeply like a saw through a low-pass filter.</summary>
    public static readonly double[] Pad = [1.0, 0.42, 0.20, 0.10, 0.05, 0.025];

    /// <summary>Reedy buzz harmonics for the hazard: rich enough to sound wrong, never shrill.</summary>
    public static readonly double[] Reed = [1.0, 0.6, 0.45, 0.32, 0.24, 0.16, 0.11, 0.07, 0.05, 0.03];
}
