namespace Dotpath.Tests.Platform;

/// <summary>raylib keeps one window in process-wide state, so tests that open one run alone, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowTestGroup : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Raylib window";
}
