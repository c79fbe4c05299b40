using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Audio;
using Dotpath.Game.Flow;
using Dotpath.Game.Look;
using Dotpath.Game.Services;

namespace Dotpath.Game.Scenes;

/// <summary>
/// What every scene holds: the camera with a backdrop (and the Enter key's handler), the sound manager and the save
/// notice.
/// </summary>
public static class SceneCommon
{
    public static Camera Camera(World world, Theme? theme = null)
    {
        var go = world.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var t = theme ?? Palette.Themes[0];
        camera.Background = t.BackdropBottom;
        var backdrop = world.CreateObject("Backdrop");
        var sr = backdrop.AddComponent<SpriteRenderer>();
        sr.Sprite = GameSprites.Backdrop(t);
        sr.SortingOrder = -100;
        backdrop.AddComponent<ThemeBackdrop>();
        backdrop.Transform.LocalScale = new Vector3(12, 11, 1);
        world.CreateObject("EnterKey").AddComponent<EnterPressesPrimary>();
        return camera;
    }

    public static SoundManager Sound(World world) => SoundSetup.CreateManager(world);

    /// <summary>
    /// Over the popups, under the fade; it never catches a press. It sits clear of the banner advert.
    /// </summary>
    public const int SaveNoticeOrder = 95;

    /// <summary>The line that says when progress cannot be saved, and when it is again.</summary>
    public static SaveNotice SaveNotice(World world)
    {
        var canvas = UiKit.Canvas(world, "SaveNoticeCanvas", SaveNoticeOrder);
        var notice = canvas.AddComponent<SaveNotice>();
        var panel = UiKit.Element(world, canvas, "SaveNotice", new Vector2(0.5f, 1f), new Vector2(0, -290), new Vector2(900, 100));
        UiKit.Image(panel, UiSprites.Pill);
        notice.label = UiKit.Text(world, panel, "SaveNoticeText", "", 40, new Vector2(0.5f), new Vector2(0, -2), new Vector2(860, 90), Palette.Ink, bold: true);
        notice.panel = panel;
        panel.SetActive(false);
        return notice;
    }

    /// <summary>The banner and interstitial controller; the first one created is the one that stays.</summary>
    public static AdsCotroller Adverts(World world) => world.CreateObject("AdsCotroller").AddComponent<AdsCotroller>();
}
