/*
 * Drives the menu decorations one by one in a bare world with a headless host, without loading a
 * menu scene. Each test creates the objects its component needs, steps the host by frames or
 * seconds, and reads the resulting transforms, colours or log lines. The world and host are
 * fields, but xUnit constructs the class anew for each test, so nothing carries over between them.
 * The twinkle sequence test makes its own worlds, because it compares separate runs.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Dotpath.Game.Menus;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Menus;

/// <summary>The menus' decorations: fitting the screen, the flying star, the twinkle and the white screen.</summary>
public sealed class DecorationTests
{
    private readonly World world = new();
    private readonly HeadlessHost host;

    public DecorationTests()
    {
        // The host steps this one world, so objects a test adds to the world are advanced by
        // host.Step and host.RunFor.
        host = new HeadlessHost(world);
    }

    /// <summary>
    /// Height is twice the camera size, width is height times the aspect ratio, and a width of 4.5
    /// gives scale 1. In the second row 10 * 1080 / 1920 = 5.625, and 5.625 / 4.5 = 1.25.
    /// </summary>
    [Theory]
    [InlineData(800, 800, 2.25f, 4.5f, 4.5f, 1f)]
    [InlineData(1080, 1920, 5f, 10f, 5.625f, 1.25f)]
    public void Decorations_scale_with_the_visible_width(int w, int h, float size, float height, float width, float scale)
    {
        world.Screen.Width = w;
        world.Screen.Height = h;
        world.CreateObject("camera").AddComponent<Camera>().OrthographicSize = size;
        var fit = world.CreateObject("decor").AddComponent<ScreenResolution>();
        host.Step();
        Assert.Equal(height, fit.Height);
        Assert.Equal(width, fit.Width);
        Assert.Equal(new Vector3(scale), fit.Transform.LocalScale);
    }

    [Fact]
    public void A_star_flies_fifteen_units_in_a_second_and_is_gone_the_frame_after()
    {
        var canvas = world.CreateObject("UICanvas");
        // From (6, 16) to (-3, 4) is 9 across and 12 down, a distance of 15.
        world.CreateObject("Target").Transform.LocalPosition = new Vector3(-3, 4, 0);
        var star = world.CreateObject("star");
        star.Transform.LocalPosition = new Vector3(6, 16, 0);
        // Starts at three times its size so that the reset to one, checked after the first frame,
        // is visible.
        star.Transform.LocalScale = new Vector3(3, 3, 3);
        star.AddComponent<Starmoveanim>();

        host.Step();
        Assert.Same(canvas.Transform, star.Transform.Parent);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
        var flight = host.RunUntil(() => Vector3.Distance(star.Transform.Position, new Vector3(-3, 4, 0)) <= 1e-4f, 99 * host.FrameTime);
        // The added one is the frame already stepped before the timed flight began.
        var frames = 1 + (int)Math.Round(flight / host.FrameTime);
        // Fifteen units at fifteen a second: sixty frames, give or take one for rounding.
        Assert.InRange(frames, 59, 61);
        // On arrival the star still exists; the next frame removes it.
        Assert.False(star.IsDestroyed);
        host.Step();
        Assert.True(star.IsDestroyed);
    }

    [Fact]
    public void A_star_group_twinkles_one_star_at_a_time()
    {
        GameObject group;
        using (world.BeginBuild())
        {
            group = world.CreateObject("stars");
            // A fixed seed makes the pick repeatable, though the assertions hold whichever star is
            // picked.
            group.AddComponent<staranim>().Source = new Random(3);
            for (var i = 0; i < 4; i++)
            {
                world.CreateObject("star" + i, group);
            }
        }
        // Halfway into the first second, the first of the windows in which a star twinkles.
        host.RunFor(0.5);
        var stars = group.Transform.Children;
        // A rotated star is the busy one. Assert.Single fails if none or several are turning, and
        // the others must also keep their scale.
        var busy = Assert.Single(stars, s => s.LocalRotation != 0);
        Assert.Equal(120f, busy.LocalRotation, 3);
        Assert.NotEqual(1f, busy.LocalScale.X);
        Assert.All(stars.Where(s => s != busy), s => Assert.Equal(Vector3.One, s.LocalScale));
    }

    [Fact]
    public void Every_visit_twinkles_its_own_sequence_unless_a_test_fixes_the_source()
    {
        List<int> Picks(Random? source)
        {
            var w = new World();
            // Frames of 0.05 s keep the forty simulated seconds down to about 800 steps per run.
            var h = new HeadlessHost(w, 0.05f);
            GameObject group;
            using (w.BeginBuild())
            {
                group = w.CreateObject("stars");
                var anim = group.AddComponent<staranim>();
                // With no source given, the component keeps the one it has by itself, which is
                // what the unequal runs below test.
                if (source is not null)
                {
                    anim.Source = source;
                }
                for (var i = 0; i < 6; i++)
                {
                    w.CreateObject("star" + i, group);
                }
            }
            var chosen = new List<int>();
            for (var s = 0; s < 40; s++)
            {
                h.RunFor(1);
                chosen.Add(group.GetComponent<staranim>()!.Chosen);
            }
            Assert.All(chosen, c => Assert.InRange(c, 0, 5));
            return chosen;
        }

        // Forty samples over six stars make a chance match between two runs practically
        // impossible.
        Assert.NotEqual(Picks(null), Picks(null));
        // Each run needs its own Random(5); sharing one instance would let the second run continue
        // where the first stopped.
        Assert.Equal(Picks(new Random(5)), Picks(new Random(5)));
    }

    [Fact]
    public void A_star_group_without_stars_does_nothing()
    {
        var log = new CapturingLogSink();
        world.Log.AddSink(log);
        world.CreateObject("stars").AddComponent<staranim>();
        host.RunFor(5);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_white_screen_fades_on_real_time_and_keeps_catching_presses()
    {
        // Scaled time stands still here, so the fade can only advance on real time.
        world.Time.TimeScale = 0f;
        var fade = WhiteScreen();
        host.RunFor(FadeInFadeOut.FadeOutTime / 2);
        // The fade falls as 2 to the power -10t, so halfway through alpha is 2^-5 = 0.03125.
        Assert.Equal(MathF.Pow(2f, -5f), fade.whiteScreen!.Color.A, 4);
        // The last step of a fade may land a frame late through rounding of the summed frame times.
        host.RunFor((FadeInFadeOut.FadeOutTime / 2) + host.FrameTime);
        Assert.Equal(0f, fade.whiteScreen.Color.A);
        Assert.True(fade.whiteScreen.RaycastTarget);
        // A fully transparent screen must still be hit by a press; alpha alone does not let
        // presses through.
        Assert.NotNull(UILayout.RaycastTarget(world, new Vector2(270, 480)));

        fade.FadeIn();
        host.Step();
        // Fading in reaches full white within a single frame, with time still stopped.
        Assert.Equal(1f, fade.whiteScreen.Color.A);
        Assert.True(fade.whiteScreen.RaycastTarget);
    }

    [Fact]
    public void Fading_in_takes_over_from_a_fade_out_under_way()
    {
        var fade = WhiteScreen();
        host.RunFor(0.2);
        fade.FadeIn();
        // Long enough for the earlier fade-out to have finished, so if it were still running alpha
        // would end at 0.
        host.RunFor(FadeInFadeOut.FadeOutTime);
        Assert.Equal(1f, fade.whiteScreen!.Color.A);
    }

    private FadeInFadeOut WhiteScreen()
    {
        using (world.BeginBuild())
        {
            return MenuParts.WhiteScreen(world, catchesPresses: true);
        }
    }
}
