namespace Dotpath.Game.State;

/// <summary>Holds the level number (1 to 100) of the level being played, across scene loads.</summary>
public class Utile
{
    public static int utillevels;

    internal static void Reset() => utillevels = 0;
}
