/*
 * Draws the player's saved levels as rows and sends the player on to the game or the editor. Start
 * calls Build once, which lists the level folder, picks the ids of the page held in
 * EditorSession.Page and has Row read and draw each one. Nothing is redrawn in place: turning a
 * page changes that number and loads this same scene again. The buttons pass their choice through
 * EditorSession's static members, which are therefore set before LoadScene is called.
 */
using System.Globalization;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Game.Audio;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>
/// My levels: the player's own levels, a page at a time, each with its solved mark and PLAY and EDIT (a level
/// kept from a share code is titled a shared level); NEW LEVEL opens the editor on an empty board. A file that cannot be read is listed with the reason and nothing to press.
/// </summary>
public sealed class MyLevelsScreen : Behaviour
{
    /// <summary>
    /// Seven rows put the last at 470 + 6 * 150 = 1370, clear of the page line at 1560; an eighth
    /// would be at 1520 and run into it.
    /// </summary>
    public const int PerPage = 7;

    public const float RowTop = 470;

    /// <summary>
    /// A row is 124 high, so this leaves a gap of 26 between rows.
    /// </summary>
    public const float RowPitch = 150;

    public const string SolvedMark = "SOLVED";

    /// <summary>What a row is called when its level is the one kept from a share code.</summary>
    public const string SharedTitle = "Shared level";

    /// <summary>
    /// Also the title of a shared level once it is edited, because its fingerprint then no longer
    /// matches the one kept with the code.
    /// </summary>
    public const string OwnTitle = "My level";

    public const string EmptyText = "No levels yet: make one with NEW LEVEL.";

    /// <summary>
    /// Has to be set before Start runs: Build draws nothing while it is null.
    /// </summary>
    public GameObject? canvas;

    /// <summary>Where the back key leads.</summary>
    public static int BackScene => SceneIndex.Levels;

    /// <summary>
    /// Clears an own-level play left from before, so that it is not still set when another scene is
    /// opened from here.
    /// </summary>
    protected override void Awake() => EditorSession.Play = null;

    protected override void Start() => Build();

    protected override void Update()
    {
        if (World.Input.GetKeyUp(Key.Escape))
        {
            Back();
        }
    }

    public void Back()
    {
        Sound?.onBtnClick();
        World.Scenes.LoadScene(BackScene);
    }

    public void NewLevel()
    {
        Sound?.onBtnClick();
        EditorSession.Board = new EditorBoard();
        // Board and OwnId change together: a number left from an earlier edit would tie the empty
        // board to that saved level.
        EditorSession.OwnId = null;
        EditorSession.BackScene = SceneIndex.MyLevels;
        World.Scenes.LoadScene(SceneIndex.Editor);
    }

    public void Play(int id, LevelData level)
    {
        Sound?.onBtnClick();
        // The failure count is read here, before the game scene loads, so that it is the count
        // from before this play.
        EditorSession.Play = new OwnPlay(level, SceneIndex.MyLevels, id, Globalevalue.countFail);
        World.Scenes.LoadScene(SceneIndex.Game);
    }

    public void Edit(int id, LevelData level)
    {
        Sound?.onBtnClick();
        EditorSession.Board = EditorBoard.From(level);
        EditorSession.OwnId = id;
        EditorSession.BackScene = SceneIndex.MyLevels;
        World.Scenes.LoadScene(SceneIndex.Editor);
    }

    public void Turn(int by)
    {
        Sound?.onBtnClick();
        // Not checked against the page count here; Build clamps it after the reload.
        EditorSession.Page += by;
        World.Scenes.LoadScene(SceneIndex.MyLevels);
    }

    private void Build()
    {
        if (canvas is null)
        {
            return;
        }
        // With no folder service the list is empty and the empty text shows. Row can then ask for
        // the service with Get, since a row is drawn only when the folder was found.
        var ids = World.Services.TryGet<OwnLevelFolder>()?.List() ?? [];
        // Rounds up: 7 levels give 13 / 7 = 1 page, 8 give 14 / 7 = 2. At least 1, because with 0
        // pages the clamp below would get an upper bound of -1 and throw.
        var pages = Math.Max(1, (ids.Count + PerPage - 1) / PerPage);
        // The page outlives the scene and may lie past the end of a list that has since become
        // shorter. The clamped number is stored back, so Turn steps from the page really shown.
        EditorSession.Page = Math.Clamp(EditorSession.Page, 0, pages - 1);
        if (ids.Count == 0)
        {
            UiKit.Text(World, canvas, "Empty", EmptyText, 40, UiKit.Middle, UiKit.Down(RowTop + 80), new Vector2(960, 60), Palette.InkSoft);
        }
        var shown = ids.Skip(EditorSession.Page * PerPage).Take(PerPage).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            Row(shown[i], UiKit.Down(RowTop + (i * RowPitch)));
        }
        if (pages > 1)
        {
            var page = EditorSession.Page;
            UiKit.Text(World, canvas, "PageNumber", $"{page + 1} / {pages}", 40, UiKit.Middle, UiKit.Down(1560), new Vector2(300, 60), Palette.InkSoft, bold: true);
            if (page > 0)
            {
                UiKit.Button(World, canvas, "BtnPrevious", "BACK", Palette.ButtonSecondary, UiKit.Middle, UiKit.Down(1560, -300), new Vector2(220, 90), () => Turn(-1));
            }
            if (page < pages - 1)
            {
                UiKit.Button(World, canvas, "BtnNext", "MORE", Palette.ButtonSecondary, UiKit.Middle, UiKit.Down(1560, 300), new Vector2(220, 90), () => Turn(1));
            }
        }
    }

    private void Row(int id, Vector2 at)
    {
        var number = id.ToString(CultureInfo.InvariantCulture);
        var row = UiKit.Element(World, canvas!, "MyLevel" + number, UiKit.Middle, at, new Vector2(960, 124));
        UiKit.Image(row, UiSprites.Pill);
        LevelData level;
        try
        {
            // A level file with a format error costs only its own row: the reason goes to the log,
            // and the return comes before the buttons are made.
            level = World.Services.Get<OwnLevelFolder>().Read(id);
        }
        catch (LevelFormatException e)
        {
            Log.Warning("my levels: " + e.Message);
            var broken = UiKit.Text(World, row, "Title", $"My level {number}: cannot be read", 34, new Vector2(0, 0.5f), new Vector2(360, -2), new Vector2(660, 60), Palette.InkSoft, bold: true);
            broken.Align = Engine.UI.TextAlign.Left;
            return;
        }
        var title = UiKit.Text(World, row, "Title", $"{(OwnLevels.FromCode(id, level) ? SharedTitle : OwnTitle)} {number}", 40, new Vector2(0, 0.5f), new Vector2(230, -20), new Vector2(400, 56), Palette.Ink, bold: true);
        title.Align = Engine.UI.TextAlign.Left;
        // Compares the saved mark with the level as just read, so an edited level loses its gold
        // line until it is solved again.
        var solved = OwnLevels.Solved(id, level);
        var line = UiKit.Text(World, row, "Line", $"{level.Dots.Count} dots" + (solved ? "  ·  " + SolvedMark : ""), 30, new Vector2(0, 0.5f), new Vector2(230, 26), new Vector2(400, 44), solved ? Palette.Gold : Palette.InkSoft, bold: solved);
        line.Align = Engine.UI.TextAlign.Left;
        // Both buttons hold the level read for this row; a press does not read the file again.
        UiKit.Button(World, row, "BtnPlay", "PLAY", Palette.ButtonPrimary, new Vector2(1, 0.5f), new Vector2(-290, 0), new Vector2(190, 88), () => Play(id, level));
        UiKit.Button(World, row, "BtnEdit", "EDIT", Palette.ButtonSecondary, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(170, 88), () => Edit(id, level));
    }

    /// <summary>
    /// Looked up at each use and null when the scene has no SoundManager, so callers go through ?.
    /// and simply stay silent.
    /// </summary>
    private SoundManager? Sound => World.FindObjectOfType<SoundManager>();
}
