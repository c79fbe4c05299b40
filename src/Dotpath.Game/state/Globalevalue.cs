namespace Dotpath.Game.State;

/// <summary>
/// Process-wide state shared by the behaviours of a scene; it outlives the scene reloads that restart a
/// level. The three properties go straight to saved progress on every access.
/// </summary>
public class Globalevalue
{
    /// <summary>Object name of the dot the stroke reached last.</summary>
    public static string Dotname = "";

    /// <summary>Failed attempts on the current level; survives the reload after each failure.</summary>
    public static int countFail;

    /// <summary>Hazard touches counted against the completion reward.</summary>
    public static int counthitobj;

    /// <summary>The level progress popup still has to animate.</summary>
    public static bool isNext;

    /// <summary>Colour theme index of the level being played.</summary>
    public static int sno;

    /// <summary>The chapter chosen last (1 to 4).</summary>
    public static int wno = 1;

    /// <summary>A rewarded video has been watched from the gift popup.</summary>
    public static bool isRewardedvideo;

    /// <summary>A bought skip is under way.</summary>
    public static bool isSkiobtnclick;

    public static bool musicEnabled
    {
        get => Prefs.GetInt(PrefKeys.Music, 1) == 1;
        set => Prefs.SetInt(PrefKeys.Music, value ? 1 : 0);
    }

    public static bool soundEnabled
    {
        get => Prefs.GetInt(PrefKeys.Sound, 1) == 1;
        set => Prefs.SetInt(PrefKeys.Sound, value ? 1 : 0);
    }

    /// <summary>The star balance, stored as given (no bound).</summary>
    public static int Star
    {
        get => Prefs.GetInt(PrefKeys.Star, 0);
        set => Prefs.SetInt(PrefKeys.Star, value);
    }

    /// <summary>
    /// Pays or charges stars. The balance stops at the ends of its range instead of wrapping round, so a
    /// reward never turns a full balance negative; below zero it may go where the rules take it.
    /// </summary>
    public static void AddStars(int amount) => Star = (int)Math.Clamp((long)Star + amount, int.MinValue, int.MaxValue);

    internal static void Reset()
    {
        Dotname = "";
        countFail = 0;
        counthitobj = 0;
        isNext = false;
        sno = 0;
        wno = 1;
        isRewardedvideo = false;
        isSkiobtnclick = false;
    }
}
