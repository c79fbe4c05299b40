using Dotpath.Engine.Core;
using Dotpath.Game.Audio;
using Dotpath.Game.Scenes;

namespace Dotpath.Game.Sandbox;

/// <summary>The back key (and the back button) leave the sandbox for the home screen it is opened from.</summary>
public sealed class SandboxBackKey : Behaviour
{
    protected override void Start() => Log.Debug("sandbox");

    protected override void Update()
    {
        if (World.Input.GetKeyUp(Key.Escape))
        {
            Back();
        }
    }

    public void Back()
    {
        World.FindObjectOfType<SoundManager>()?.onBtnClick();
        World.Scenes.LoadScene(SceneIndex.Home);
    }
}
