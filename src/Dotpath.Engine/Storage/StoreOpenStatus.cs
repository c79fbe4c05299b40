namespace Dotpath.Engine.Storage;

/// <summary>How opening the saved-progress store went.</summary>
public enum StoreOpenStatus
{
    /// <summary>The store opened as it was.</summary>
    Opened,

    /// <summary>
    /// The old file was damaged: it was moved aside and a fresh store holds what could be read from it.
    /// </summary>
    Recovered,

    /// <summary>The data folder cannot be created, read or written.</summary>
    FolderUnusable,

    /// <summary>Another running instance holds the data folder.</summary>
    InUse,

    /// <summary>Another program held the database file locked for longer than a start waits.</summary>
    Locked,

    /// <summary>The database file cannot be opened, written or moved aside.</summary>
    StoreUnusable,
}
