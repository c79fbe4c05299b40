using Dotpath.Engine.Core;

namespace Dotpath.Engine.Hosting;

/// <summary>
/// Where a world's frames run: a desktop window, or no window at all (tests, tools, scripted checks). Both
/// run the same loop: read input, pass it through <see cref="InputOverride"/>, step the world, present.
/// </summary>
public interface IGameHost
{
    /// <summary>
    /// Sees every frame's input (with the world and the frame time it is about to be stepped by) and returns
    /// what the world is given instead: the autoplay drives the game through it.
    /// </summary>
    Func<World, InputState, float, InputState>? InputOverride { get; set; }

    /// <summary>Frames the last run stepped.</summary>
    long FramesRun { get; }

    /// <summary>
    /// Makes the world with <paramref name="start"/> and runs it until the game quits, the host's frame limit
    /// is reached or its window is closed. A host with something slow of its own to get ready (a window) does
    /// that beside <paramref name="start"/>, which then runs on another thread; either way it has finished when
    /// this returns. <paramref name="start"/> returns null when the world cannot be made (it has said why).
    /// Problems before the world exists go to <paramref name="log"/>. Returns the process exit code: 0, or 1
    /// when the world could not be made or the host could not run.
    /// </summary>
    int Run(Func<World?> start, Log log);
}
