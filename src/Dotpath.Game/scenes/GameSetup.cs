using Dotpath.Engine.Core;
using Dotpath.Game.Flow;
using Dotpath.Game.Levels;

namespace Dotpath.Game.Scenes;

/// <summary>Registers the game's scenes and loadable resources with a world.</summary>
public static class GameSetup
{
    public static void Install(World world)
    {
        world.Scenes.Register(SceneIndex.Home, HomeSceneBuilder.Build);
        world.Scenes.Register(SceneIndex.Chapters, ChapterSceneBuilder.Build);
        world.Scenes.Register(SceneIndex.Levels, LevelSelectSceneBuilder.Build);
        world.Scenes.Register(SceneIndex.Game, GameSceneBuilder.Build);
        world.Scenes.Register(SceneIndex.Sandbox, SandboxSceneBuilder.Build);
        world.Resources.Register("Animation/Skipreturn", () => Hud.Skipreturn);
        world.Resources.RegisterResolver(LevelTemplates.Resolver(world.Log));
    }
}
