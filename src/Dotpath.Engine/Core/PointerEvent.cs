using System.Numerics;

namespace Dotpath.Engine.Core;

/// <summary>
/// A press (<see cref="Down"/>) or a release of the pointer's button, where it happened, in viewport pixels.
/// </summary>
public readonly record struct PointerEvent(Vector2 Position, bool Down);
