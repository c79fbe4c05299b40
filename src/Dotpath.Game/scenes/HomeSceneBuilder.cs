/*
 * Creates the home screen's objects in the given world and wires its buttons to handler
 * components. Build adds the shared scene objects first, then the title's sprites in world space,
 * then the buttons and texts on a UI canvas, and last the layers that lie over them. HomeManager,
 * DailyDesk and the settings panel are made before the buttons that take their methods as
 * handlers. Pieces passed through Hidden begin at zero scale, while the others stand at full size
 * at once.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Dotpath.Game.Audio;
using Dotpath.Levels;
using Dotpath.Game.Look;
using Dotpath.Game.Menus;
using Dotpath.Game.Services;

namespace Dotpath.Game.Scenes;

/// <summary>
/// The home screen (index 0): the title over a line of joined dots and a few twinkling stars, the play
/// button, the leaderboard and achievements, the sandbox, the sound and music toggles and the star balance.
/// </summary>
public static class HomeSceneBuilder
{
    // The title's decorations grow with the width only up to a 9:16 screen's; beyond it the title and the
    // buttons around them keep their size, and the stars would otherwise reach the corner buttons.
    private const float DecorationMaxScale = 1.25f;

    // Where the title's stars sit, in the 4.5-unit-wide frame the decorations are laid out in.
    private static readonly (float X, float Y, float Size)[] StarSpots =
    [
        (-1.96f, 2.56f, 0.2f),
        (1.92f, 2.4f, 0.16f),
        (-1.8f, 1.12f, 0.14f),
        (1.84f, 1.32f, 0.2f),
        (-0.96f, 2.88f, 0.12f),
        (0.92f, 2.92f, 0.15f),
    ];

    // The title's line of dots, one per chapter in its colour, and an open dot still to be joined.
    private static readonly Vector2[] DotSpots = [new(-1.5f, 0f), new(-0.75f, 0.2f), new(0f, -0.1f), new(0.75f, 0.18f), new(1.5f, -0.02f)];

    public static void Build(World world)
    {
        // With no theme passed, the camera and backdrop take Palette.Themes[0]. The backdrop's
        // sorting order of -100 keeps it behind the title's line, dots and stars, which use 1 to
        // 3.
        SceneCommon.Camera(world);
        SceneCommon.Sound(world);
        SceneCommon.SaveNotice(world);
        world.CreateObject("ScoreReporter").AddComponent<ScoreReporter>();
        SceneCommon.Adverts(world);
        TitleDots(world);
        TitleStars(world);

        var canvas = UiKit.Canvas(world, "UICanvas", 10);
        var home = world.CreateObject("HomeManager").AddComponent<HomeManager>();
        home.txtoin = MenuParts.StarPill(world, canvas);

        Hidden(Title(world, canvas));
        // MainButton.On adds its marker and returns the same button, so the keys' focus starts on
        // play and the call can still sit inside Hidden.
        Hidden(MainButton.On(UiKit.Button(world, canvas, "BtnPlay", "PLAY", Palette.ButtonPrimary, UiKit.Middle, UiKit.Down(1210), new Vector2(600, 180), home.play, Icons.Play)).GameObject);
        Hidden(RoundWithCaption(world, canvas, "LeaderBord", Icons.Trophy, "LEADERBOARD", -170, home.Leaderboard));
        Hidden(RoundWithCaption(world, canvas, "Achivement", Icons.Medal, "ACHIEVEMENTS", 170, home.Achivement));
        // Sandbox, create and settings share the row at 1700: widths of 330 centred on -355, 0 and
        // 355 leave gaps of 25, so a wider button needs new offsets.
        Hidden(UiKit.Button(world, canvas, "BtnSandbox", "SANDBOX", Palette.ButtonSecondary, UiKit.Middle, UiKit.Down(1700, -355), new Vector2(330, 96), home.Sandbox, Icons.Hand).GameObject);
        // Between the sandbox and the settings: below them the banner takes the screen's foot.
        UiKit.Button(world, canvas, "BtnCreate", "CREATE", Palette.ButtonSecondary, UiKit.Middle, UiKit.Down(1700), new Vector2(330, 96), home.Create);
        var desk = world.CreateObject("DailyDesk").AddComponent<DailyDesk>();
        UiKit.Button(world, canvas, "BtnToday", "TODAY", Palette.ButtonSecondary, UiKit.Middle, UiKit.Down(1010, -225), new Vector2(420, 96), desk.OpenToday);
        UiKit.Button(world, canvas, "BtnPasteCode", "PASTE CODE", Palette.ButtonSecondary, UiKit.Middle, UiKit.Down(1010, 225), new Vector2(420, 96), desk.PasteCode);
        desk.status = UiKit.Text(world, canvas, "DailyStatus", "", 32, UiKit.Middle, UiKit.Down(1352), new Vector2(1000, 50), Palette.InkSoft, bold: true);
        var settings = SettingsPanel.Build(world);
        // Not in the entry animation's list, so it stands at full size from the start.
        UiKit.Button(world, canvas, "BtnSettings", "SETTINGS", Palette.ButtonSecondary, UiKit.Middle, UiKit.Down(1700, 355), new Vector2(330, 96), settings.Open);
        Hidden(SoundToggle(world, canvas));
        Hidden(MusicToggle(world, canvas));

        MenuParts.WhiteScreen(world, catchesPresses: true);
        // The card gets its own canvas one order above the white screen, so it is drawn over that
        // press-catching layer and not under it.
        home.howto = Flow.TeachingCard.Build(world, UiKit.Canvas(world, "TeachCanvas", MenuParts.WhiteScreenOrder + 1));
    }

    /// <summary>The pieces start shrunk to nothing; the home screen pops them in.</summary>
    private static void Hidden(GameObject go) => go.Transform.LocalScale = new Vector3(0, 0, 1);

    /// <summary>
    /// Both texts are children of the returned element, so shrinking that one object in Build hides
    /// the name and the tagline together.
    /// </summary>
    private static GameObject Title(World world, GameObject canvas)
    {
        var title = UiKit.Element(world, canvas, "Title", UiKit.Middle, UiKit.Down(560), new Vector2(960, 300));
        UiKit.Text(world, title, "TitleText", "Dotpath", 220, new Vector2(0.5f), new Vector2(0, -40), new Vector2(960, 240), Palette.Ink, bold: true).Spacing = 6;
        UiKit.Text(world, title, "Tagline", "ONE STROKE, EVERY DOT", 44, new Vector2(0.5f), new Vector2(0, 100), new Vector2(780, 60), Palette.InkSoft).Spacing = 8;
        return title;
    }

    private static GameObject RoundWithCaption(World world, GameObject canvas, string name, ShapeDrawing icon, string caption, float x, Action onClick)
    {
        var button = UiKit.IconButton(world, canvas, name, icon, Palette.ButtonSecondary, UiKit.Middle, UiKit.Down(1480, x), 150, onClick);
        // The caption is a child of the button, anchored to its bottom edge and set 48 beyond it,
        // so it shrinks and grows with the button.
        UiKit.Text(world, button.GameObject, name + "Caption", caption, 34, new Vector2(0.5f, 1f), new Vector2(0, 48), new Vector2(320, 50), Palette.InkSoft, bold: true).Spacing = 4;
        return button.GameObject;
    }

    /// <summary>
    /// Gives the toggle its four looks: on or off, pressed or not. Each unpressed sprite is stored
    /// in two fields, so a new picture has to go into both.
    /// </summary>
    private static GameObject SoundToggle(World world, GameObject canvas)
    {
        var (go, button) = Toggle(world, canvas, "Sound", 110);
        var toggle = go.AddComponent<SoundButton>();
        toggle.sunpress_on = toggle.soundButtonEnabled = MenuSprites.Toggle(Icons.Speaker, on: true, pressed: false);
        toggle.sunpress_off = toggle.soundButtonDisabled = MenuSprites.Toggle(Icons.Speaker, on: false, pressed: false);
        toggle.spress_on = MenuSprites.Toggle(Icons.Speaker, on: true, pressed: true);
        toggle.spress_off = MenuSprites.Toggle(Icons.Speaker, on: false, pressed: true);
        // Toggle adds the image without a sprite, so one is set here. It is the "on" look whatever
        // the player's setting, which this method does not read.
        go.GetComponent<UIImage>()!.Sprite = toggle.sunpress_on;
        button.OnPress += toggle.down;
        button.OnClick += toggle.ToggleSoundButton_new;
        return go;
    }

    /// <summary>
    /// Follows the same steps as SoundToggle with the note icon and MusicButton's fields. Despite
    /// its name, the ToggleSoundButton used for the click is MusicButton's own method.
    /// </summary>
    private static GameObject MusicToggle(World world, GameObject canvas)
    {
        var (go, button) = Toggle(world, canvas, "musicbtn", 250);
        var toggle = go.AddComponent<MusicButton>();
        toggle.munpress_on = toggle.MusicButtonEnabled = MenuSprites.Toggle(Icons.Note, on: true, pressed: false);
        toggle.munpress_off = toggle.MusicButtonDisabled = MenuSprites.Toggle(Icons.Note, on: false, pressed: false);
        toggle.mpress_on = MenuSprites.Toggle(Icons.Note, on: true, pressed: true);
        toggle.mpress_off = MenuSprites.Toggle(Icons.Note, on: false, pressed: true);
        go.GetComponent<UIImage>()!.Sprite = toggle.munpress_on;
        button.OnPress += toggle.down;
        button.OnClick += toggle.ToggleSoundButton;
        return go;
    }

    /// <summary>
    /// Makes what both toggles share and leaves the sprite and the handlers to the caller. The
    /// centres are measured from the canvas's zero corner: 120-wide buttons at 110 and 250 leave a
    /// gap of 20.
    /// </summary>
    private static (GameObject Go, UIButton Button) Toggle(World world, GameObject canvas, string name, float x)
    {
        var go = UiKit.Element(world, canvas, name, Vector2.Zero, new Vector2(x, 120), new Vector2(120));
        var image = go.AddComponent<UIImage>();
        image.RaycastTarget = true;
        return (go, go.AddComponent<UIButton>());
    }

    /// <summary>Four dots in the chapters' colours joined by one stroke, and a fifth still open.</summary>
    private static void TitleDots(World world)
    {
        var decor = world.CreateObject("TitleDots");
        decor.Transform.LocalPosition = new Vector3(0, 0.42f, 0);
        decor.AddComponent<ScreenResolution>().MaxScale = DecorationMaxScale;

        var line = world.CreateObject("TitleLine", decor).AddComponent<PolylineRenderer>();
        // The points are local to the TitleDots object, so the line keeps its 0.42 offset and its
        // scaling; in world space it would come away from the dots.
        line.UseWorldSpace = false;
        line.PositionCount = LevelProgress.ChapterCount;
        // Stops at the chapter count, not at DotSpots.Length, which leaves the last dot unjoined.
        // DotSpots must hold at least ChapterCount entries, or the index runs past its end.
        for (var i = 0; i < LevelProgress.ChapterCount; i++)
        {
            line.SetPosition(i, new Vector3(DotSpots[i], 0));
        }
        line.StartWidth = line.EndWidth = 0.075f;
        line.StartColor = Chapters.Colour(1);
        line.EndColor = Chapters.Colour(LevelProgress.ChapterCount);
        line.SortingOrder = 1;

        for (var i = 0; i < DotSpots.Length; i++)
        {
            var dot = world.CreateObject("TitleDot" + i, decor);
            dot.Transform.LocalPosition = new Vector3(DotSpots[i], 0);
            dot.Transform.LocalScale = new Vector3(0.26f, 0.26f, 1);
            var sr = dot.AddComponent<SpriteRenderer>();
            // Chapters count from 1 but i from 0, hence i + 1: with four chapters, dots 0 to 3
            // take chapters 1 to 4, and dot 4 is open in the last palette theme.
            sr.Sprite = i < LevelProgress.ChapterCount ? GameSprites.DotJoined(Chapters.Theme(i + 1)) : GameSprites.DotOpen(Palette.Themes[^1]);
            sr.SortingOrder = 2;
        }
    }

    private static void TitleStars(World world)
    {
        var group = world.CreateObject("Stars");
        // Sits on the group, not on each star, so the stars' spacing scales along with their size,
        // up to the same limit as the dots.
        group.AddComponent<ScreenResolution>().MaxScale = DecorationMaxScale;
        group.AddComponent<staranim>();
        for (var i = 0; i < StarSpots.Length; i++)
        {
            var (x, y, size) = StarSpots[i];
            var star = world.CreateObject("Star" + i, group);
            star.Transform.LocalPosition = new Vector3(x, y, 0);
            var sr = star.AddComponent<SpriteRenderer>();
            // The size goes into making the sprite; the star's own transform scale is not set
            // here.
            sr.Sprite = MenuSprites.Twinkle(size);
            sr.SortingOrder = 3;
        }
    }
}
