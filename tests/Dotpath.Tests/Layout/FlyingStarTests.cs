/*
 * Solves a level, watches the gift's video and then follows the flying stars frame by frame,
 * measuring in screen pixels how far each star's drawn box stays from the star pill. Each step
 * waits for the one before: the gift must show before it can be clicked, and the video must end
 * before there are stars to find.
 */
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Dotpath.Game.Flow;
using Dotpath.Game.Services;
using Dotpath.Platform;
using Dotpath.Tests.Adverts;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Layout;

/// <summary>
/// The gift's flying stars end at the HUD's star pill, never beneath it (world sprites draw under the interface).
/// </summary>
[Collection(GameStatics.Name)]
public sealed class FlyingStarTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 1000)]
    [InlineData(1920, 1080)]
    public void The_flying_stars_stop_at_the_pill_and_never_pass_under_it(int windowWidth, int windowHeight)
    {
        var viewport = ViewportLayout.Fit(windowWidth, windowHeight);
        var h = AdvertKit.Level(10);
        h.World.Screen.Width = viewport.Width;
        h.World.Screen.Height = viewport.Height;
        h.Host.Step();
        AdvertKit.Solve(h);
        h.RunUntil(() => AdvertKit.Ui(h).CanvasGift!.ActiveSelf, UIManager.GiftDelay + (2 * AdvertKit.Dt));
        AdvertKit.Click(h, "WatchGift");
        h.RunFor(TestAdSdk.VideoLength + (2 * AdvertKit.Dt));
        var stars = h.World.FindGameObjectsWithTag("Coin");
        Assert.NotEmpty(stars);
        var pill = UILayout.ScreenRect(h.Find("StarPill"))!.Value;
        var camera = h.World.MainCamera!;

        // The smallest gap over all stars and frames. At the end it must be above zero yet within
        // half a world unit, so stars that vanish far from the pill fail too.
        var closest = float.MaxValue;
        // Ends early once every star is gone; any left after 80 frames are caught by the check
        // after the loop.
        for (var frame = 0; frame < 80 && stars.Any(s => !s.IsDestroyed); frame++)
        {
            h.Host.Step();
            foreach (var star in stars.Where(s => !s.IsDestroyed && s.ActiveInHierarchy))
            {
                var sprite = star.GetComponent<SpriteRenderer>()!;
                // World size divided by units per pixel gives pixels: a sprite 1 unit wide at
                // scale 0.5 and 0.01 units per pixel is 50 wide, half of it 25. The X scale serves
                // both axes.
                var half = sprite.Sprite!.Size * MathF.Abs(star.Transform.LossyScale.X) / camera.UnitsPerPixel / 2;
                var at = camera.WorldToScreenPoint(star.Transform.Position);
                // The gap along one axis, or 0 where the spans overlap. With the pill from 100 to
                // 200 and a half width of 10, a star at 230 is 20 away and one at 205 is 0 away.
                var dx = MathF.Max(0, MathF.Max(pill.Min.X - (at.X + half.X), (at.X - half.X) - pill.Max.X));
                var dy = MathF.Max(0, MathF.Max(pill.Min.Y - (at.Y + half.Y), (at.Y - half.Y) - pill.Max.Y));
                // Boxes overlap only when both gaps are 0, so the larger one tells whether they
                // are apart.
                var apart = MathF.Max(dx, dy);
                closest = MathF.Min(closest, apart);
                Assert.True(apart > 0, $"{star.Name} at {at} is under the pill {pill.Min}..{pill.Max}, target {camera.WorldToScreenPoint(h.Find("Target").Transform.Position)} frame {frame}");
            }
        }
        Assert.All(stars, s => Assert.True(s.IsDestroyed));
        // They do reach it: the last frames end right at its edge.
        Assert.InRange(closest, 0.01f, 0.5f / camera.UnitsPerPixel);
    }
}
