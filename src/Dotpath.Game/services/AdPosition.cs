/*
 * Picks the screen edge for CreateBanner; both ad controllers pass Bottom.
 */
namespace Dotpath.Game.Services;

public enum AdPosition
{
    Top,
    Bottom,
}
