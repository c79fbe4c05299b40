namespace Dotpath.Engine.Storage;

/// <summary>
/// A store that keeps its values in memory and writes them behind: a write the disk refused (full, locked,
/// failing) stays pending instead of being lost, and is tried again.
/// </summary>
public interface ISaveHealth
{
    /// <summary>Changes are held in memory that are not on the disk yet.</summary>
    bool SavePending { get; }

    /// <summary>
    /// Why the last save failed, in the words of the file system or database; null once saving works.
    /// </summary>
    string? Trouble { get; }

    /// <summary>Tries the pending changes again now. Never waits long: a locked file fails fast.</summary>
    void RetryPending();
}
