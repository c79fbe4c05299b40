namespace Dotpath.Platform;

/// <summary>Where a player can put pad mappings for a pad the window library does not know yet.</summary>
public static class DesktopPads
{
    /// <summary>The file's name in the data folder (the community controller database's usual name).</summary>
    public const string MappingsFile = "gamecontrollerdb.txt";
}
