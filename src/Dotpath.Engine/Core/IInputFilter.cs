namespace Dotpath.Engine.Core;

/// <summary>
/// Sees a frame's input before the world takes its snapshot and returns what the frame gets instead: the
/// game's key bindings, and its keyboard, pad and click-only strokes, which move the pointer themselves.
/// Filters run in the order they were added, each on what the one before returned.
/// </summary>
public interface IInputFilter
{
    InputState Filter(World world, InputState input, float deltaTime);
}
