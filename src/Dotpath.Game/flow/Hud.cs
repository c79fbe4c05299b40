/*
 * Builds the in-game interface on a canvas once and hands the changing parts to the UIManager.
 * Presses go straight to its Pause, Skip and Hint methods. The bar fill, star balance, hint price
 * with its star, and note are stored in its fields, so Build must run before anything updates them
 * through those fields.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;

namespace Dotpath.Game.Flow;

/// <summary>The game scene's heads-up display: pause, level label, progress bar, star balance and skip.</summary>
public static class Hud
{
    public static readonly MotionClip SkipIdle = new("SkipIdle", MotionKind.Pulse, 0.0f, 1f);
    public static readonly MotionClip SkipAttention = new("SkipAttention", MotionKind.Nudge, 14f, 2.2f);
    public static readonly MotionClip Skipreturn = new("Skipreturn", MotionKind.Pulse, 0.04f, 1.6f);

    public static void Build(World world, GameObject canvas, UIManager ui)
    {
        var top = new Vector2(0.5f, 0f);
        UiKit.IconButton(world, canvas, "PauseButton", Icons.Pause, Palette.ButtonSecondary, new Vector2(0, 0), new Vector2(110, 120), 120, ui.Pause);

        var label = UiKit.Text(world, canvas, "Levelno", "LEVEL 01", 72, top, new Vector2(0, 105), new Vector2(600, 90), Palette.Ink, bold: true);
        _ = label;

        var barBack = UiKit.Element(world, canvas, "ProgressBack", top, new Vector2(0, 182), new Vector2(520, 30));
        UiKit.Image(barBack, UiSprites.BarBack);
        // The fill is a child of the bar's back, so it moves with it. It starts at 0 and shows
        // progress through FillAmount, not by resizing.
        var bar = UiKit.Fill(world, barBack, "Progress");
        var fill = UiKit.Image(bar, UiSprites.BarFill(Palette.ButtonPrimary));
        fill.FilledHorizontally = true;
        fill.FillAmount = 0;
        ui.fillimg = fill;

        ui.txtgetstar = Menus.MenuParts.StarPill(world, canvas);

        var skip = UiKit.IconButton(world, canvas, "Skip", Icons.Chevrons, Palette.ButtonWarm, new Vector2(1, 0), new Vector2(-100, 250), 110, ui.Skip);
        var player = skip.GameObject.AddComponent<AnimationPlayer>();
        player.Clip = SkipAttention;
        // The clip is set but the player starts disabled, so the nudge waits until something
        // enables it.
        player.Enabled = false;

        // The hint mirrors the skip on the left; its price (or the free hints left) sits beneath it.
        var hint = UiKit.IconButton(world, canvas, "Hint", Icons.Hand, Palette.ButtonPrimary, new Vector2(0, 0), new Vector2(100, 250), 110, ui.Hint);
        ui.txthintprice = UiKit.Text(world, hint.GameObject, "HintPrice", "", 32, new Vector2(0.5f, 1f), new Vector2(0, UIManager.HintPriceY), new Vector2(200, 48), Palette.Gold, bold: true);
        // A paid hint's price is in stars, and says so the way every other price does.
        ui.hintPriceStar = UiKit.Element(world, hint.GameObject, "HintPriceStar", new Vector2(0.5f, 1f), new Vector2(-26, UIManager.HintPriceY), new Vector2(34));
        UiKit.Image(ui.hintPriceStar, GameSprites.StarIcon);
        // Hidden to match the empty price text: a star alone would suggest a price before one is
        // set.
        ui.hintPriceStar.SetActive(false);

        // Starts at alpha 0, so nothing shows until HudNote.Show gives it text and strength.
        var note = UiKit.Text(world, canvas, "HudNote", "", 44, top, new Vector2(0, 250), new Vector2(640, 120), Palette.Ink.WithAlpha(0), bold: true);
        ui.Note = note.GameObject.AddComponent<HudNote>();
        ui.Note.Label = note;
        // Show replaces only the alpha of this colour, so without this line notes would appear in
        // HudNote's default white.
        ui.Note.Colour = Palette.Ink;
    }
}
