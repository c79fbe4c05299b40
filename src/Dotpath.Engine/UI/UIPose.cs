using System.Numerics;

namespace Dotpath.Engine.UI;

/// <summary>
/// Where a UI element ends up in reference units: its final rectangle, the scale it inherits together with
/// its own, and its rotation about its pivot (degrees, counter-clockwise on screen).
/// </summary>
public readonly record struct UIPose(UIRectangle Rect, Vector2 Scale, float Rotation, Vector2 Pivot, Canvas Canvas);
