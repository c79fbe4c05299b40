/*
 * Builds the scene in which a level is played; GameSetup registers Build for SceneIndex.Game. No
 * level is passed in: GameSetup, for one, sets the level state before it loads this scene. Build
 * makes the board and stroke drawer first, then the UIManager and GiftScript that the HUD and
 * popups are connected to. The star burst comes after those, because it looks up icons among the
 * objects already built.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Flow;
using Dotpath.Game.Look;
using Dotpath.Game.Play;
using Dotpath.Game.Services;

namespace Dotpath.Game.Scenes;

/// <summary>
/// The game scene (index 3): camera and backdrop, the board, the stroke drawer, the HUD and the popups.
/// </summary>
public static class GameSceneBuilder
{
    public static void Build(World world)
    {
        SceneCommon.Camera(world);
        SceneCommon.Sound(world);
        SceneCommon.SaveNotice(world);
        SceneCommon.Adverts(world);

        var screenObj = world.CreateObject("ScreenObj");
        screenObj.Transform.LocalPosition = new Vector3(0, BoardFit.CentreY, 0);
        screenObj.AddComponent<BoardFit>();

        var drawer = world.CreateObject("Drawline").AddComponent<Drawline_new>();
        // The three arrays are made from Palette.Themes in the same order, so one theme index fits
        // the stroke colour, the open dot and the joined dot alike.
        drawer.cl = Palette.Themes.Select(t => t.Stroke).ToArray();
        drawer.circle = Palette.Themes.Select(GameSprites.DotOpen).ToArray();
        drawer.sfilled = Palette.Themes.Select(GameSprites.DotJoined).ToArray();
        world.CreateObject("BoardControls").AddComponent<BoardControls>();

        Celebration(world);

        var canvas = UiKit.Canvas(world, "UICanvas", 10);
        // Both components must exist before the HUD and popups are built, since they are passed to
        // those builders.
        var ui = world.CreateObject("UIManager").AddComponent<UIManager>();
        var gift = world.CreateObject("GiftScript").AddComponent<GiftScript>();
        Hud.Build(world, canvas, ui);
        GamePopups.Build(world, canvas, ui, gift);
        ui.Teach = TeachingCard.Build(world, canvas);
        Menus.SettingsPanel.Build(world);
        // The gift popup is built hidden, out of reach of the lookups of active objects.
        gift.coins = StarBurst.Build(world, ui.CanvasGift?.Transform.FindDescendant("GiftIcon")?.GameObject, world.Find("StarIcon"));
        world.CreateObject("AdmobController").AddComponent<AdmobController>();
    }

    /// <summary>"Particale": its child 0 bursts into confetti when switched on.</summary>
    private static void Celebration(World world)
    {
        var holder = world.CreateObject("Particale");
        holder.Transform.LocalPosition = new Vector3(0, -1.5f, 0);
        // Has to stay the holder's first child, because it is switched on by child index.
        var burst = world.CreateObject("Burst", holder);
        var emitter = burst.AddComponent<ParticleEmitter>();
        emitter.Sprite = GameSprites.Spark;
        emitter.BurstCount = 90;
        emitter.Direction = 90f;
        emitter.DirectionSpread = 50f;
        emitter.MinSpeed = 5f;
        emitter.MaxSpeed = 10.5f;
        emitter.Gravity = 7f;
        emitter.SpreadWidth = 3.5f;
        emitter.MinLife = 1.2f;
        emitter.MaxLife = 2.2f;
        // Switched off once it is set up, so the confetti waits for the moment it is activated.
        burst.SetActive(false);
    }
}
