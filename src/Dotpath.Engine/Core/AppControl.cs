namespace Dotpath.Engine.Core;

/// <summary>Requests from the game to the application around it.</summary>
public sealed class AppControl
{
    public bool QuitRequested { get; private set; }

    /// <summary>The display should not dim or lock while the game runs.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>The window fills the screen now, as the host last said.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The game asked for the window and the full screen to switch; the host takes it up once.</summary>
    public bool FullScreenSwitchRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Asks the host to switch between the window and the full screen (as F11 does).</summary>
    public void SwitchFullScreen() => FullScreenSwitchRequested = true;

    /// <summary>The host's side: takes the switch request, if there is one.</summary>
    public bool TakeFullScreenSwitch()
    {
        var asked = FullScreenSwitchRequested;
        FullScreenSwitchRequested = false;
        return asked;
    }
}
