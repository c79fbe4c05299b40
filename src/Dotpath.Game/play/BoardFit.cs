using System.Numerics;
using Dotpath.Engine.Core;

using Dotpath.Levels;

namespace Dotpath.Game.Play;

/// <summary>
/// Scales the board (the parent of the level) so that its 4.5 x 7 area fits between the HUD and the
/// banner at any allowed aspect. The stroke's widths stay fixed in world units, which is why the level
/// checks judge every move at the smallest scale this gives.
/// </summary>
public class BoardFit : Behaviour
{
    public const float BoardWidth = BoardRules.BoardWidth;
    public const float BoardHeight = BoardRules.BoardHeight;

    /// <summary>World height left for the board between the HUD and the banner.</summary>
    public const float UsableHeight = 7.6f;

    /// <summary>World y of the board's centre.</summary>
    public const float CentreY = -0.2f;

    /// <summary>The narrowest viewport the window allows (width over height).</summary>
    public const float NarrowestAspect = BoardRules.NarrowestAspect;

    public static float ScaleFor(float visibleWidth) => MathF.Min(visibleWidth / BoardWidth, UsableHeight / BoardHeight);

    public static float SmallestScale => ScaleFor(10f * NarrowestAspect);

    protected override void Update()
    {
        if (World.MainCamera is not { } camera)
        {
            return;
        }
        var s = ScaleFor(camera.VisibleWidth);
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
