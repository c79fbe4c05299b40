/*
 * Puts together the level editor's scene and connects its parts to one LevelEditor component,
 * which receives the button presses. The board object carries the position and scale, and its
 * frame and press area are children sized in board units, so they follow it. The texts and buttons
 * go on a separate canvas, and Build stores those the editor must change later in its fields. Row
 * lays out a line of tool buttons and returns them in order, which is how Build finds the share
 * button.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Editor;
using Dotpath.Game.Look;
using Dotpath.Game.Menus;
using Dotpath.Game.Play;
using Dotpath.Levels;

namespace Dotpath.Game.Scenes;

/// <summary>
/// The level editor (index 5): the board at the narrowest window's scale with its press area, the verdict at the
/// top with undo and redo, and the tools at the bottom.
/// </summary>
public static class EditorSceneBuilder
{
    // Two rows of tools fit between the board and the banner advert at the screen's foot.
    private const float ToolHeight = 76;

    public static void Build(World world)
    {
        // A board already held by the session brings its own theme; without one the first theme is
        // used.
        var theme = EditorSession.Board is { } b ? Palette.ThemeAt(b.Theme) : Palette.Themes[0];
        SceneCommon.Camera(world, theme);
        SceneCommon.Sound(world);
        SceneCommon.SaveNotice(world);

        var board = world.CreateObject("EditBoard");
        board.Transform.LocalPosition = new Vector3(0, LevelEditor.CentreY, 0);
        // The scale is a fixed constant here, whereas the game scene adds a BoardFit component to
        // its board.
        var s = BoardFit.SmallestScale;
        board.Transform.LocalScale = new Vector3(s, s, 1);
        var frame = world.CreateObject("EditFrame", board);
        var fr = frame.AddComponent<SpriteRenderer>();
        fr.Sprite = new Sprite("editor-board", new Vector2(BoardRules.BoardWidth, BoardRules.BoardHeight),
        [
            new SpriteLayer(SpriteShape.RoundedBox, Color.White.WithAlpha(0.04f), Vector2.One, Corner: 0.04f),
            new SpriteLayer(SpriteShape.RoundedFrame, Color.White.WithAlpha(0.22f), Vector2.One, Thickness: 0.006f, Corner: 0.04f),
        ]);
        fr.SortingOrder = 0;
        var surface = world.CreateObject("EditSurface", board);
        // The press area is larger than the drawn frame, by 0.3 at each side and 0.15 at top and
        // bottom in board units, so presses just outside the edge still land on it.
        surface.AddComponent<BoxCollider>().Size = new Vector2(BoardRules.BoardWidth + 0.6f, BoardRules.BoardHeight + 0.3f);

        var canvas = UiKit.Canvas(world, "UICanvas", 10);
        // Created before the surface link and the buttons, since both need the instance: the
        // surface keeps a reference and the buttons bind its methods.
        var editor = world.CreateObject("LevelEditor").AddComponent<LevelEditor>();
        surface.AddComponent<EditSurface>().editor = editor;
        editor.boardRoot = board.Transform;
        editor.labels = UiKit.Fill(world, canvas, "BoardLabels");

        MenuParts.BackButton(world, canvas, Icons.House, editor.Back);
        var top = new Vector2(0.5f, 0);
        // The title starts on the proving text, while the summary, details and note start empty
        // until there is something to report.
        editor.title = UiKit.Text(world, canvas, "Verdict", LevelEditor.ProvingTitle, 54, Vector2.Zero, new Vector2(390, 112), new Vector2(400, 80), Palette.InkSoft, bold: true);
        UiKit.Button(world, canvas, "BtnUndo", "UNDO", Palette.ButtonSecondary, new Vector2(1, 0), new Vector2(-340, 112), new Vector2(200, 90), editor.Undo);
        UiKit.Button(world, canvas, "BtnRedo", "REDO", Palette.ButtonSecondary, new Vector2(1, 0), new Vector2(-130, 112), new Vector2(200, 90), editor.Redo);
        editor.summary = UiKit.Text(world, canvas, "VerdictSummary", "", 31, top, new Vector2(0, 226), new Vector2(1050, 76), Palette.Ink, bold: true);
        editor.details = UiKit.Text(world, canvas, "VerdictDetail", "", 31, top, new Vector2(0, 304), new Vector2(1050, 70), Palette.InkSoft);
        editor.note = UiKit.Text(world, canvas, "EditorNote", "", 30, new Vector2(0.5f, 1), new Vector2(0, -358), new Vector2(1050, 44), Palette.Gold, bold: true);

        var row1 = new (string Name, string Label, Action Act)[]
        {
            ("BtnDot", "DOT", editor.AddDot), ("BtnBox", "BOX", editor.AddBox), ("BtnCircle", "CIRCLE", editor.AddCircle),
            ("BtnGroup", "GROUP", editor.AddGroup), ("BtnWall", "WALL", editor.AddWall), ("BtnTheme", "THEME", editor.NextTheme),
        };
        // Each tool in this row gets the same width and colour. Six buttons of 160 with five gaps
        // of 12 make 1020, so the row runs from -510 to 510. The next row is 90 lower, which
        // leaves 14 between rows of height 76.
        Row(world, canvas, -284, [.. row1.Select(t => (t.Name, t.Label, t.Act, 160f, Palette.ButtonSecondary))]);
        var share = Row(world, canvas, -194,
        [
            ("BtnTurn", "TURN", editor.Turn, 170f, Palette.ButtonSecondary),
            ("BtnDelete", "DELETE", editor.Delete, 180f, Palette.ButtonWarm),
            ("BtnPlayTest", "PLAY TEST", editor.PlayTest, 270f, Palette.ButtonPrimary),
            ("BtnSave", "SAVE", editor.Save, 180f, Palette.ButtonPrimary),
            ("BtnShare", "SHARE", editor.Share, 180f, Palette.ButtonPrimary),
        ]);
        // Taken by position, so SHARE has to stay last in the array above.
        editor.shareButton = share[^1];
        // Hidden only after the row is laid out: its width is already counted, so the other four
        // buttons keep their places whether or not it shows.
        editor.shareButton.GameObject.SetActive(false);
    }

    /// <summary>A row of buttons centred across the bottom, <paramref name="y"/> up from the bottom edge.</summary>
    private static List<Engine.UI.UIButton> Row(World world, GameObject canvas, float y, (string Name, string Label, Action Act, float Width, Color Colour)[] buttons)
    {
        const float gap = 12;
        // There is one gap fewer than there are buttons. The second tool row gives 980 + 4 * 12 =
        // 1028 and starts at -514.
        var total = buttons.Sum(b => b.Width) + (gap * (buttons.Length - 1));
        var x = -total / 2;
        var made = new List<Engine.UI.UIButton>();
        foreach (var (name, label, act, width, colour) in buttons)
        {
            // x is the button's left edge while the position given is its centre, so half the
            // width is added: the first 170 wide button goes at -514 + 85 = -429.
            made.Add(UiKit.Button(world, canvas, name, label, colour, new Vector2(0.5f, 1), new Vector2(x + (width / 2), y), new Vector2(width, ToolHeight), act));
            x += width + gap;
        }
        return made;
    }
}
