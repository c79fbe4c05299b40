using Dotpath.Engine.Core;
using System.Diagnostics.CodeAnalysis;

namespace Dotpath.Engine.Storage;

/// <summary>
/// The outcome of <see cref="SqliteFile.Open"/>: the open file, or a complete sentence naming the file and
/// what is wrong with it. <see cref="MovedAsidePath"/> is set when a damaged file was replaced.
/// </summary>
[OutsideFrames]
public sealed record SqliteFileOpenResult(SqliteFile? File, string? Error, string? MovedAsidePath, bool Locked)
{
    [MemberNotNullWhen(true, nameof(File))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => File is not null;
}
