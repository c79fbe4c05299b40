namespace Dotpath.Tests.Platform;

/// <summary>
/// A test that opens a real window. It is skipped, saying why, only on a developer machine with no way to
/// show one; under CI it always runs, so a missing display fails loudly instead of passing quietly.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = WindowSupport.SkipReason;
    }
}
