using System.Numerics;
using Dotpath.Engine.Audio;
using Dotpath.Engine.UI;
using Dotpath.Game.Audio;
using Dotpath.Game.Menus;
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

    /// <summary>Seconds after the home screen starts at which its white screen stops catching presses.</summary>
    public const double HomeTakesPresses = HomeManager.PopDelay + HomeManager.InputDelay;

    /// <summary>The same for chapter select.</summary>
    public const double ChaptersTakePresses = SelectWord.PopDelay + SelectWord.InputDelay;

    /// <summary>The scene's white screen no longer stands between presses and the buttons.</summary>
    public static bool TakesPresses(GameHarness h) => !h.World.FindObjectOfType<FadeInFadeOut>()!.whiteScreen!.RaycastTarget;

    /// <summary>
    /// Runs until the scene's buttons take presses, which must be by <paramref name="time"/> on the game clock.
    /// </summary>
    public static void RunUntilPressable(GameHarness h, double time) =>
        h.RunUntil(() => TakesPresses(h), time + Waiting.Beat - h.World.Time.Time);

    public static Vector2 Centre(GameHarness h, string name) => UILayout.ScreenRect(h.Find(name))!.Value.Centre;

    public static void Click(GameHarness h, string name) => h.Host.ClickScreen(Centre(h, name));
}
