using Dotpath.Engine.Core;

namespace Dotpath.Game.Sandbox;

/// <summary>The back key leaves the sandbox, which has no menu to go back to.</summary>
public sealed class SandboxBackKey : Behaviour
{
    protected override void Update()
    {
        if (World.Input.GetKeyUp(Key.Escape))
        {
            World.App.Quit();
        }
    }
}
