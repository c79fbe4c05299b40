using Dotpath.Engine.Core;
using System.Diagnostics.CodeAnalysis;

namespace Dotpath.Engine.Storage;

/// <summary>
/// The outcome of <see cref="SqliteKeyValueStore.Open"/>. On failure <see cref="Error"/> is a complete,
/// player-readable sentence naming the folder or file and the reason; the app prints it and exits with code 1.
/// </summary>
[OutsideFrames]
public sealed class StoreOpenResult
{
    private StoreOpenResult(StoreOpenStatus status, SqliteKeyValueStore? store, string? error, string? movedAsidePath)
    {
        Status = status;
        Store = store;
        Error = error;
        MovedAsidePath = movedAsidePath;
    }

    public StoreOpenStatus Status { get; }

    /// <summary>The open store; the caller owns it and must dispose it. Null on failure.</summary>
    public SqliteKeyValueStore? Store { get; }

    public string? Error { get; }

    /// <summary>
    /// Where a damaged database went (its -wal and -shm files sit next to it with the same suffixes).
    /// </summary>
    public string? MovedAsidePath { get; }

    [MemberNotNullWhen(true, nameof(Store))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Store is not null;

    internal static StoreOpenResult Opened(SqliteKeyValueStore store, string? movedAsidePath) =>
        new(movedAsidePath is null ? StoreOpenStatus.Opened : StoreOpenStatus.Recovered, store, null, movedAsidePath);

    internal static StoreOpenResult Failed(StoreOpenStatus status, string error, string? movedAsidePath = null) =>
        new(status, null, error, movedAsidePath);
}
