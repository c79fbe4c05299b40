using Dotpath.Engine.Audio;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Flow;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Adverts;

/// <summary>A game scene with the test adverts and a chosen network, and the steps the advert tests share.</summary>
internal static class AdvertKit
{
    public const float Dt = 0.05f;

    /// <summary>A three-dot level (and the next one) at the frontier unless told, settled for a second.</summary>
    public static GameHarness Level(int n, int? reach = null, int stars = 0, bool network = true, List<(string Clip, double At)>? sounds = null)
    {
        var h = new GameHarness(Dt);
        h.UseTestAds();
        h.UseNetwork(network);
        if (sounds is not null)
        {
            h.World.Services.Register<IAudioDevice>(new RecordingDevice(h.World, sounds));
        }
        h.UseLevel(n, TestLevels.Dots(n, (-1.5f, 0), (0, 0), (1.5f, 0)));
        h.UseLevel(n + 1, TestLevels.Dots(n + 1, (-1, 0), (1, 0)));
        Prefs.SetInt(PrefKeys.LevelReach, reach ?? n);
        Globalevalue.Star = stars;
        h.StartLevel(n);
        h.RunFor(Waiting.Settle);
        return h;
    }

    public static UIManager Ui(GameHarness h) => h.World.FindObjectOfType<UIManager>()!;

    public static void Click(GameHarness h, string name)
    {
        var rect = UILayout.ScreenRect(h.Find(name)) ?? throw new InvalidOperationException($"'{name}' is not on a canvas");
        h.Host.ClickScreen(rect.Centre);
    }

    /// <summary>Joins d0, d1, d2 and stops at the frame the level is solved.</summary>
    public static void Solve(GameHarness h)
    {
        h.SolveThree();
        h.Host.Release();
    }

    /// <summary>Opens the not-enough-stars popup the player's way: skip, then confirm with too few stars.</summary>
    public static void OpenNotEnough(GameHarness h)
    {
        Click(h, "Skip");
        Click(h, "SkipNow");
        h.RunUntil(() => Ui(h).CanvasEnoughcoin!.ActiveSelf, UIManager.PopupDelay + (2 * Dt));
        Assert.True(Ui(h).CanvasEnoughcoin!.ActiveSelf);
    }

    private sealed class RecordingDevice(World world, List<(string, double)> played) : IAudioDevice
    {
        public bool IsAvailable => true;

        public IAudioVoice? Play(AudioClip clip, float volume, bool looping)
        {
            played.Add((clip.Name, world.Time.Time));
            return null;
        }
    }
}
