namespace Dotpath.Game.State;

/// <summary>What a hint costs: the first few of an installation are free, then each costs stars.</summary>
public static class HintBank
{
    public const int Cost = 25;
    public const int FreeHints = 3;

    public static int Used => Prefs.GetInt(PrefKeys.HintsUsed, 0);

    public static int FreeLeft => Math.Max(0, FreeHints - Used);

    public static bool CanAfford => FreeLeft > 0 || Globalevalue.Star >= Cost;

    /// <summary>Pays for one hint that is being shown; false (and nothing paid) when it cannot be afforded.</summary>
    public static bool Pay()
    {
        if (!CanAfford)
        {
            return false;
        }
        if (FreeLeft == 0)
        {
            Globalevalue.Star -= Cost;
        }
        Prefs.SetInt(PrefKeys.HintsUsed, Used + 1);
        return true;
    }
}
