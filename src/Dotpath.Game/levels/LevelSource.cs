using Dotpath.Engine.Core;
using Dotpath.Levels;

namespace Dotpath.Game.Levels;

/// <summary>On a level's root: the level data it was built from, for what asks the rule about its moves on the spot.</summary>
public sealed class LevelSource : Component
{
    public LevelData? Data;
}
