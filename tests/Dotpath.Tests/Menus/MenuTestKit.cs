using System.Numerics;
using Dotpath.Engine.Audio;
using Dotpath.Engine.UI;
using Dotpath.Game.Audio;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Menus;

/// <summary>Opening a menu headless, telling its sounds apart, and pressing its buttons by name.</summary>
internal static class MenuTestKit
{
    // One sample long: the effects source is free again the next frame.
    public static readonly AudioClip ClickSound = new("test-click", new float[1], 44100);
    public static readonly AudioClip LockSound = new("test-lock", new float[1], 44100);

    /// <summary>A harness with the scene loaded, its first frame run and distinct click and lock sounds.</summary>
    public static GameHarness Open(int scene, Action<GameHarness>? before = null)
    {
        var h = new GameHarness();
        before?.Invoke(h);
        h.World.Scenes.LoadImmediately(scene);
        var sound = SoundManager.instance!;
        sound.clickClip = ClickSound;
        sound.locksound = LockSound;
        h.Host.Step();
        return h;
    }

    public static AudioSource Effects => SoundManager.instance!.EffectsSource!;

    /// <summary>Runs frames until the game clock reaches <paramref name="seconds"/>.</summary>
    public static void RunTo(GameHarness h, double seconds)
    {
        while (h.World.Time.Time < seconds - 1e-6)
        {
            h.Host.Step();
        }
    }

    public static Vector2 Centre(GameHarness h, string name) => UILayout.ScreenRect(h.Find(name))!.Value.Centre;

    public static void Click(GameHarness h, string name) => h.Host.ClickScreen(Centre(h, name));
}
