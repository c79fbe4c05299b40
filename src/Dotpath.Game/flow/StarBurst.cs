using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Look;
using Dotpath.Game.Menus;

namespace Dotpath.Game.Flow;

/// <summary>
/// The gift's star burst: a ring of stars over the gift popup that pulses, then flies to "Target", which
/// sits at the HUD's star pill. Both are world objects because the flying stars move in world units.
/// </summary>
public static class StarBurst
{
    public const int Stars = 10;
    public const float Radius = 0.85f;

    public static readonly MotionClip Pulse = new("StarBurst", MotionKind.Pulse, 0.22f, 0.8f);

    /// <summary>
    /// Builds the burst (hidden) over <paramref name="over"/> and the target at the pill holding <paramref
    /// name="hudStar"/>.
    /// </summary>
    public static GameObject Build(World world, GameObject? over, GameObject? hudStar)
    {
        // The stars end at the edge of the HUD's star pill that faces the gift, clear of it: the pill would
        // otherwise cover them for their last frames.
        var target = world.CreateObject("Target");
        var pin = target.AddComponent<PinToElement>();
        pin.element = hudStar?.Transform.Parent?.GameObject ?? hudStar;
        pin.facing = over;
        pin.clearance = (GameSprites.FlyingStar.Size.X / 2f) + 0.02f;

        var coins = world.CreateObject("coins");
        coins.AddComponent<PinToElement>().element = over;
        coins.AddComponent<AnimationPlayer>().Clip = Pulse;
        for (var i = 0; i < Stars; i++)
        {
            var angle = i * MathF.Tau / Stars;
            var star = world.CreateObject("Coin" + i, coins);
            star.Tag = "Coin";
            star.Transform.LocalPosition = new Vector3(Radius * MathF.Cos(angle), Radius * MathF.Sin(angle), 0);
            var sr = star.AddComponent<SpriteRenderer>();
            sr.Sprite = GameSprites.FlyingStar;
            sr.SortingOrder = 60;
            star.AddComponent<Starmoveanim>().Enabled = false;
        }
        coins.SetActive(false);
        return coins;
    }
}
