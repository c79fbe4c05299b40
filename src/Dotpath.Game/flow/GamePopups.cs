/*
 * Builds the popups of the game scene in code and hands their root objects to the UIManager, which
 * later code shows and hides them through. Build calls one method per popup; each gets a root and
 * a card from UiKit.Popup, places its content on the card, marks the main button with
 * PrimaryButton and returns the root. Presses go back to UIManager methods, or to GiftScript for
 * the gift. Texts and images that change later are handed out while building, to the UIManager or
 * to the Levelpopupscript on the popup. Offsets on a card are measured from its centre with y
 * growing downwards, except for the title, which hangs from the top edge.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;
using Dotpath.Game.Services;

namespace Dotpath.Game.Flow;

/// <summary>The eight popups of the game scene, each a card over a dimmed screen, all hidden at first.</summary>
public static class GamePopups
{
    /// <summary>
    /// One clip object for the level popup's coin; LevelComplete puts it on a player that starts
    /// switched off.
    /// </summary>
    public static readonly MotionClip CoinSpin = new("CoinSpin", MotionKind.Pulse, 0.18f, 0.9f);

    /// <summary>
    /// Anchor for most card content, so a position of (0, 0) is the middle of the card.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // Two buttons side by side, one with an icon: wide enough that the icon leaves its label the size of
    // the plain one beside it.
    private const float PairCardWidth = 900;
    /// <summary>
    /// Distance of each button's centre from the card's middle. With buttons 380 wide they cover 10
    /// to 390 on either side, which leaves 20 between them and 60 to each edge of a 900 card.
    /// </summary>
    private const float PairX = 200;
    private static readonly Vector2 PairButton = new(380, 130);

    /// <summary>
    /// Fills the popup fields of the UIManager, and through the builders its txtreward and
    /// txtchaptercomplete, so it has to run before anything uses them.
    /// </summary>
    public static void Build(World world, GameObject canvas, UIManager ui, GiftScript gift)
    {
        // Each call adds its popup to the canvas as it runs, so the order of these lines is the
        // stacking order: a later popup covers an earlier one and takes its clicks. Moving a line
        // changes which popup can be used when two are open.
        ui.CanvasSkipLevel = Skip(world, canvas, ui);
        ui.CanvasEnoughcoin = NotEnough(world, canvas, ui);
        ui.CanvasLevelComplete = LevelComplete(world, canvas, ui);
        ui.CanvasAllChapterComplete = AllComplete(world, canvas, ui);
        // After the last level's popup, which the pause opens over: drawn above it, it takes the clicks
        // and Enter presses its RESUME rather than the HOME beneath.
        ui.CanvasPause = Pause(world, canvas, ui);
        // Takes the GiftScript in place of the UIManager, since both of its buttons are answered
        // there.
        ui.CanvasGift = Gift(world, canvas, gift);
        ui.CanvasChapterComplete = ChapterComplete(world, canvas, ui);
        // Last, so it draws above the gift and not-enough-stars popups it opens over.
        ui.CanvasConnectionError = NoConnection(world, canvas, ui);
    }

    /// <summary>
    /// Cards are sized by hand to their content: SETTINGS, the lowest button, ends at 440 + 55 =
    /// 495, inside the half height of 540. A further button needs a taller card.
    /// </summary>
    private static GameObject Pause(World world, GameObject canvas, UIManager ui)
    {
        var (popup, card) = UiKit.Popup(world, canvas, "CanvasPause", new Vector2(760, 1080));
        Title(world, card, "PAUSED");
        // The board's keys or buttons, for whoever plays with them.
        var prompt = UiKit.Text(world, card, "PausePrompt", "", 36, Centre, new Vector2(0, -250), new Vector2(700, 110), Palette.InkSoft);
        // The prompt starts empty and ControlPrompt supplies its words. The last two texts differ
        // only in "pick" and "picks", to agree with a plural or singular name in place of {Move},
        // so a change of wording has to be made in both.
        Controls.ControlPrompt.On(prompt, "", "{Move} pick a dot, {Press} joins it,\n{LetGo} lets go, {Hint} shows a hint",
            "{Move} picks a dot, {Press} joins it,\n{LetGo} lets go, {Hint} shows a hint");
        // The settings panel is looked up when the button is pressed, so it may be created after
        // this popup; if there is none, the press does nothing.
        UiKit.Button(world, card, "PauseSettings", "SETTINGS", Palette.ButtonSecondary, Centre, new Vector2(0, 440), new Vector2(520, 110), () => world.FindObjectOfType<Menus.SettingsPanel>()?.Open());
        PrimaryButton.On(UiKit.Button(world, card, "Resume", "RESUME", Palette.ButtonPrimary, Centre, new Vector2(0, -60), new Vector2(520, 140), ui.Resume, Icons.Play));
        UiKit.Button(world, card, "Retry", "RETRY", Palette.ButtonSecondary, Centre, new Vector2(0, 120), new Vector2(520, 140), ui.Retry_pause, Icons.Retry);
        UiKit.Button(world, card, "Home", "HOME", Palette.ButtonSecondary, Centre, new Vector2(0, 300), new Vector2(520, 140), ui.Home, Icons.House);
        return popup;
    }

    /// <summary>
    /// The price is only wording here, once in the body and once beside the star. SKIP just calls
    /// ui.SkipNow, so a new price has to be changed in both texts and where the stars are taken.
    /// </summary>
    private static GameObject Skip(World world, GameObject canvas, UIManager ui)
    {
        var (popup, card) = UiKit.Popup(world, canvas, "CanvasSkipLevel", new Vector2(PairCardWidth, 760));
        Title(world, card, "SKIP LEVEL?");
        Body(world, card, "Spend 100 stars to move\non to the next level.", -60);
        Star(world, card, new Vector2(0, 90), "100");
        PrimaryButton.On(UiKit.Button(world, card, "SkipNow", "SKIP", Palette.ButtonWarm, Centre, new Vector2(-PairX, 260), PairButton, ui.SkipNow, Icons.Chevrons));
        UiKit.Button(world, card, "CancelSkip", "CANCEL", Palette.ButtonSecondary, Centre, new Vector2(PairX, 260), PairButton, ui.CancelSkippopup);
        return popup;
    }

    /// <summary>
    /// As with the skip popup, the amount is text alone, in the body and in the pill; WATCH leaves
    /// the rest to ui.Watchvideo.
    /// </summary>
    private static GameObject NotEnough(World world, GameObject canvas, UIManager ui)
    {
        var (popup, card) = UiKit.Popup(world, canvas, "CanvasEnoughcoin", new Vector2(PairCardWidth, 760));
        Title(world, card, "NOT ENOUGH STARS");
        Body(world, card, "Watch a short video\nto get 100 stars.", -60);
        Star(world, card, new Vector2(0, 90), "+100");
        PrimaryButton.On(UiKit.Button(world, card, "Watchvideo", "WATCH", Palette.ButtonPrimary, Centre, new Vector2(-PairX, 260), PairButton, ui.Watchvideo, Icons.Video));
        // Cancel is told which popup it is for by being given this root. The OK of the connection
        // popup makes the same call with its own root.
        UiKit.Button(world, card, "Close", "CLOSE", Palette.ButtonSecondary, Centre, new Vector2(PairX, 260), PairButton, () => ui.Cancel(popup));
        return popup;
    }

    private static GameObject NoConnection(World world, GameObject canvas, UIManager ui)
    {
        var (popup, card) = UiKit.Popup(world, canvas, "CanvasConnectionError", new Vector2(780, 700));
        Title(world, card, "NO CONNECTION");
        var icon = UiKit.Element(world, card, "Signal", Centre, new Vector2(0, -50), new Vector2(150));
        UiKit.Image(icon, UiSprites.Icon(Icons.Signal, Palette.InkSoft, 0.9f));
        Body(world, card, "Check your network\nand try again.", 104);
        // Passes only this popup's root, not that of the popup it may have opened over.
        PrimaryButton.On(UiKit.Button(world, card, "Ok", "OK", Palette.ButtonPrimary, Centre, new Vector2(0, 250), new Vector2(360, 130), () => ui.Cancel(popup)));
        return popup;
    }

    private static GameObject LevelComplete(World world, GameObject canvas, UIManager ui)
    {
        var (popup, card) = UiKit.Popup(world, canvas, "CanvasLevelComplete", new Vector2(820, 980));
        Title(world, card, "LEVEL COMPLETE");
        // The script sits on the popup's root, not on the card, and gets the text, the bar and the
        // coin it works with through the fields set below. A new part it should drive has to be
        // handed over in the same way.
        var script = popup.AddComponent<Levelpopupscript>();
        // "1/5" is only what the text holds when built; the script keeps the reference so that it
        // can be replaced.
        script.txtlv = UiKit.Text(world, card, "txtlv", "1/5", 92, Centre, new Vector2(0, -190), new Vector2(500, 110), Palette.Ink, bold: true);
        var back = UiKit.Element(world, card, "BarBack", Centre, new Vector2(-30, -60), new Vector2(540, 46));
        UiKit.Image(back, UiSprites.BarBack);
        var bar = UiKit.Fill(world, back, "Bar");
        script.fillimg = UiKit.Image(bar, UiSprites.BarFill(Palette.Gold));
        // The fill image lies over the whole bar back and is drawn in part from its FillAmount; at
        // 0 the bar starts empty.
        script.fillimg.FilledHorizontally = true;
        script.fillimg.FillAmount = 0;
        // Stands at the end of the bar: the bar is centred at -30 and 540 wide, so it ends at 240,
        // and the coin, 110 wide around 300, begins at 245. Moving or widening the bar means
        // moving the coin too.
        var coin = UiKit.Element(world, card, "Coin", Centre, new Vector2(300, -60), new Vector2(110));
        UiKit.Image(coin, GameSprites.StarIcon);
        var coinPlayer = coin.AddComponent<AnimationPlayer>();
        coinPlayer.Clip = CoinSpin;
        // Off from the start, so the coin rests until its player is enabled; the script gets the
        // coin object itself, from which it can reach the player.
        coinPlayer.Enabled = false;
        script.coinlvaim = coin;
        // Empty when built, and handed to the UIManager rather than to the popup's script, unlike
        // the other changing parts of this card.
        ui.txtreward = UiKit.Text(world, card, "RewardLine", "", 40, Centre, new Vector2(0, 40), new Vector2(740, 110), Palette.Gold, bold: true);
        PrimaryButton.On(UiKit.Button(world, card, "Next", "NEXT", Palette.ButtonPrimary, Centre, new Vector2(0, 190), new Vector2(560, 140), ui.NextLevel, Icons.Chevrons));
        UiKit.IconButton(world, card, "RetryClear", Icons.Retry, Palette.ButtonSecondary, Centre, new Vector2(-140, 370), 130, ui.Retry_clear);
        UiKit.IconButton(world, card, "HomeClear", Icons.House, Palette.ButtonSecondary, Centre, new Vector2(140, 370), 130, ui.Home);
        return popup;
    }

    private static GameObject AllComplete(World world, GameObject canvas, UIManager ui)
    {
        var (popup, card) = UiKit.Popup(world, canvas, "CanvasAllChapterComplete", new Vector2(820, 820));
        Title(world, card, "LAST LEVEL SOLVED");
        var trophy = UiKit.Element(world, card, "Trophy", Centre, new Vector2(0, -60), new Vector2(220));
        UiKit.Image(trophy, UiSprites.Icon(Icons.Trophy, Palette.Gold, 0.9f));
        // The level number is written out in the text, so it has to be changed by hand if the last
        // level is ever another one.
        Body(world, card, "You have solved level 100,\nthe last level. Well done!", 120);
        PrimaryButton.On(UiKit.Button(world, card, "HomeAll", "HOME", Palette.ButtonPrimary, Centre, new Vector2(0, 300), new Vector2(480, 140), ui.Home, Icons.House));
        return popup;
    }

    private static GameObject Gift(World world, GameObject canvas, GiftScript script)
    {
        var (popup, card) = UiKit.Popup(world, canvas, "CanvasGift", new Vector2(800, 980));
        Title(world, card, "A GIFT FOR YOU");
        var gift = UiKit.Element(world, card, "GiftIcon", Centre, new Vector2(0, -90), new Vector2(230));
        UiKit.Image(gift, UiSprites.Icon(Icons.Gift, Palette.Gold, 0.9f));
        Body(world, card, "Watch a short video\nto get 100 stars.", 104);
        PrimaryButton.On(UiKit.Button(world, card, "WatchGift", "WATCH", Palette.ButtonPrimary, Centre, new Vector2(0, 250), new Vector2(500, 140), script.watchvideo, Icons.Video));
        var no = UiKit.Button(world, card, "Nothanks", "NO THANKS", Palette.ButtonSecondary, Centre, new Vector2(0, 390), new Vector2(380, 100), script.Nothanks);
        // Built with its handler in place but with no width or height, so it cannot be seen until
        // something scales it up. Z stays at 1, so only x and y need to grow.
        no.Transform.LocalScale = new Vector3(0, 0, 1);
        return popup;
    }

    private static GameObject ChapterComplete(World world, GameObject canvas, UIManager ui)
    {
        var (popup, card) = UiKit.Popup(world, canvas, "CanvasChapterComplete", new Vector2(820, 820));
        Title(world, card, "WELL DONE");
        var medal = UiKit.Element(world, card, "Medal", Centre, new Vector2(0, -110), new Vector2(200));
        UiKit.Image(medal, UiSprites.Icon(Icons.Medal, Palette.Gold, 0.9f));
        // The wording is what the popup says until the text is replaced through
        // ui.txtchaptercomplete; the box is sized for two lines.
        ui.txtchaptercomplete = UiKit.Text(world, card, "txtchaptercomplete", "You Have Complete\nChapter  01", 64, Centre, new Vector2(0, 90), new Vector2(700, 180), Palette.Ink, bold: true);
        PrimaryButton.On(UiKit.Button(world, card, "OkChapter", "OK", Palette.ButtonPrimary, Centre, new Vector2(0, 290), new Vector2(400, 140), ui.Ok_chaptercomplete));
        return popup;
    }

    /// <summary>
    /// Shrinks long titles to fit the 700 wide box, counting each letter as 0.7 of the font size,
    /// which comes to 1000 / length. Up to 13 letters keep the full 76; "LEVEL COMPLETE" with 14
    /// gets about 71, and "LAST LEVEL SOLVED" with 17 about 59.
    /// </summary>
    private static void Title(World world, GameObject card, string text) =>
        UiKit.Text(world, card, "Title", text, MathF.Min(76, 700 / (0.7f * text.Length)), new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(700, 100), Palette.Ink, bold: true);

    /// <summary>
    /// Callers break the lines themselves with \n. The box is 740 wide, which leaves 20 on each
    /// side of the narrowest card that uses it, the 780 one of the connection popup.
    /// </summary>
    private static void Body(World world, GameObject card, string text, float y, float size = 52) =>
        UiKit.Text(world, card, "Body", text, size, Centre, new Vector2(0, y), new Vector2(740, 150), Palette.InkSoft);

    /// <summary>
    /// Draws an amount of stars as a pill; it shows the text it is given and reads no balance.
    /// </summary>
    private static void Star(World world, GameObject card, Vector2 at, string amount)
    {
        var pill = UiKit.Element(world, card, "Price", Centre, at, new Vector2(260, 100));
        UiKit.Image(pill, UiSprites.Pill);
        // Star and amount are both placed from the pill's left edge: the star covers 20 to 90 and
        // the text box 100 to 250 of the 260. The text is aligned left so that "100" and "+100"
        // begin at the same distance from the star; a much longer amount needs a wider pill.
        var star = UiKit.Element(world, pill, "PriceStar", new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(70));
        UiKit.Image(star, GameSprites.StarIcon);
        UiKit.Text(world, pill, "PriceText", amount, 52, new Vector2(0, 0.5f), new Vector2(175, -2), new Vector2(150, 80), Palette.Gold, bold: true).Align = TextAlign.Left;
    }
}
