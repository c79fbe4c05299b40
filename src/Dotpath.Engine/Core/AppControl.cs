namespace Dotpath.Engine.Core;

/// <summary>Requests from the game to the application around it.</summary>
public sealed class AppControl
{
    public bool QuitRequested { get; private set; }

    /// <summary>The display should not dim or lock while the game runs.</summary>
    public bool KeepScreenAwake { get; set; }

    public void Quit() => QuitRequested = true;
}
