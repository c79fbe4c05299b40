namespace Dotpath.Game.Audio;

/// <summary>
/// What the background loop plays: eight bars at 60 beats a minute in G major, four chords of two
/// bars each, so it is 32 seconds long and every note lands on a whole number of samples.
/// </summary>
internal static class MusicScore
{
    public const double BeatSeconds = 1.0;
    public const int BeatsPerChord = 8;
    public const int Beats = 32;

    /// <summary>Chords as MIDI notes, bass first, then the four pad voices (close, gently led).</summary>
    public static readonly int[][] Chords =
    [
        [43, 55, 59, 62, 66], // Gmaj7
        [40, 52, 55, 59, 62], // Em7
        [48, 55, 59, 60, 64], // Cmaj7
        [50, 54, 57, 62, 64], // Dadd9
    ];

    /// <summary>
    /// The arpeggio, eighth notes, as indices into a chord's pad voices (4 means the lowest an octave
    /// up). Rising then weaving keeps it moving without drawing attention.
    /// </summary>
    public static readonly int[] Arpeggio = [0, 1, 2, 3, 4, 3, 2, 1, 0, 2, 1, 3, 2, 4, 3, 1];

    /// <summary>The melody: (beat, MIDI note), sparse and mostly stepwise, resolving into the top.</summary>
    public static readonly (double Beat, int Midi)[] Melody =
    [
        (0, 74), (3, 71), (4, 69), (6, 71),
        (8, 71), (11, 74), (12, 76), (14, 74),
        (16, 76), (19, 74), (20, 71), (22, 67),
        (24, 69), (27, 66), (28, 64), (30, 66),
    ];
}
