namespace Dotpath.Tests.Support;

/// <summary>Tests that touch the game's process-wide statics run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
