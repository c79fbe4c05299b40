namespace Dotpath.Game.State;

/// <summary>
/// The player's settings, kept in saved progress under keys of their own (absent keys give the defaults).
/// The sound and music switches stay where they were ("SoundSettings", "MusicSettings"): a switch off mutes,
/// and the volume here sets the level while it is on.
/// </summary>
public static class GameSettings
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string ReducedMotionKey = "reducedMotion";
    public const string ColourHelpKey = "colourHelp";
    public const string TextSizeKey = "textSize";
    public const string HoldFreeKey = "holdFree";

    public const int VolumeStep = 10;

    public static readonly IReadOnlyList<int> TextSizes = [100, 125, 150];

    /// <summary>Music volume, 0 to 100.</summary>
    public static int MusicVolume
    {
        get => Math.Clamp(Prefs.GetInt(MusicVolumeKey, 100), 0, 100);
        set => Prefs.SetInt(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Effects volume, 0 to 100.</summary>
    public static int EffectsVolume
    {
        get => Math.Clamp(Prefs.GetInt(EffectsVolumeKey, 100), 0, 100);
        set => Prefs.SetInt(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>No board shake, no blinking, short fades, fewer particles.</summary>
    public static bool ReducedMotion
    {
        get => Prefs.GetInt(ReducedMotionKey, 0) == 1;
        set => Prefs.SetInt(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>Hazards, walls and dots told apart by shape and pattern too, in a palette kept apart under colour deficiencies.</summary>
    public static bool ColourHelp
    {
        get => Prefs.GetInt(ColourHelpKey, 0) == 1;
        set => Prefs.SetInt(ColourHelpKey, value ? 1 : 0);
    }

    /// <summary>Text size in percent: 100, 125 or 150 (anything else saved reads as 100).</summary>
    public static int TextSize
    {
        get => Prefs.GetInt(TextSizeKey, 100) is var v && TextSizes.Contains(v) ? v : 100;
        set => Prefs.SetInt(TextSizeKey, TextSizes.Contains(value) ? value : 100);
    }

    /// <summary>The text size as a factor of the designed size (1, 1.25 or 1.5).</summary>
    public static float TextScale => TextSize / 100f;

    /// <summary>Strokes by clicks: click a dot to start, then each next dot; no button is held.</summary>
    public static bool HoldFree
    {
        get => Prefs.GetInt(HoldFreeKey, 0) == 1;
        set => Prefs.SetInt(HoldFreeKey, value ? 1 : 0);
    }
}
