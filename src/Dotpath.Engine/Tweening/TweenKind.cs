/*
 * Selects how TweenRunner applies a tween and which running one a new start replaces.
 */
namespace Dotpath.Engine.Tweening;

public enum TweenKind
{
    Scale,
    PunchScale,
    Rotate,
    Value,
}
