using Dotpath.Engine.Core;
using Dotpath.Levels;
using Dotpath.Game.Look;
using Dotpath.Game.Play;
using Dotpath.Game.State;

namespace Dotpath.Game.Flow;

/// <summary>
/// Hints: the next move of a solution from where the stroke is, worked out by the solver on a worker
/// thread and shown as a ghost segment. It is paid for only when it shows.
/// </summary>
public partial class UIManager
{
    private bool hintPending;

    // The level as the last hint read it: the solver keeps its move table with it, so the next hint on
    // this level is answered at once instead of after the table is built again (a few tenths of a second).
    private LevelData? hintLevel;

    /// <summary>A hint has been asked for and its answer has not arrived yet.</summary>
    public bool HintPending => hintPending;

    /// <summary>The small line under the progress bar (hints, a released stroke).</summary>
    public HudNote? Note;

    /// <summary>The price line of the hint button.</summary>
    public Engine.UI.UIText? txthintprice;

    /// <summary>The star before a paid hint's price.</summary>
    public GameObject? hintPriceStar;

    /// <summary>How far below the hint button's bottom edge its price line sits (reference units).</summary>
    public const float HintPriceY = 28;

    public void Hint()
    {
        Sound?.onBtnClick();
        if (hintPending || LevelSolved || !Drawline_new.IsPlay || AnyPopupShowing)
        {
            return;
        }
        // The ghost on screen already answers for this stroke: asking again must not pay for it twice.
        if (World.FindObjectOfType<HintGhost>() is { GameObject.IsDestroyed: false, Applies: true })
        {
            return;
        }
        if (!HintBank.CanAfford)
        {
            Dots()?.dotcollider(false);
            StartSequence(waitenoughpopup());
            return;
        }
        if (World.FindObjectOfType<Drawline_new>() is not { } drawer)
        {
            return;
        }
        // Only the stroke's dot names are read here; the level file and the solver run on the worker.
        var names = drawer.Joined.ToArray();
        var number = levelc;
        var known = hintLevel is { } read && read.Number == number ? read : null;
        hintPending = true;
        var main = World.MainThread;
        _ = Task.Run(() =>
        {
            var (data, move, failure) = Find(number, names, known);
            main.Post(() => ShowHint(data, names, move, failure));
        });
    }

    private static (LevelData? Data, HintMove? Move, string? Failure) Find(int number, string[] names, LevelData? known)
    {
        try
        {
            var data = known ?? LevelLibrary.Load(number);
            var joined = names.Select(data.IndexOfDot).ToArray();
            return joined.Any(i => i < 0)
                ? (null, null, "the stroke holds a dot the level file does not have")
                : (data, HintFinder.Next(data, joined), null);
        }
        catch (Exception e) when (e is LevelFormatException or ArgumentException or InvalidOperationException)
        {
            return (null, null, e.Message);
        }
    }

    private void ShowHint(LevelData? data, string[] asked, HintMove? move, string? failure)
    {
        hintPending = false;
        hintLevel = data ?? hintLevel;
        if (GameObject.IsDestroyed || World.FindObjectOfType<Drawline_new>() is not { } drawer)
        {
            return;
        }
        if (failure is not null || data is null)
        {
            Log.Error($"hint: level {levelc}: {failure}");
            return;
        }
        // The stroke moved on (or a popup opened) while the solver worked: that answer is for a moment that is gone.
        if (!Drawline_new.IsPlay || AnyPopupShowing || !drawer.Joined.SequenceEqual(asked))
        {
            return;
        }
        if (move is not { } m)
        {
            Note?.Show(asked.Length == 0 ? "No hint for this level." : "No way on from here.\nLet go and start again.");
            return;
        }
        if (World.Find(data.Dots[m.From].Name) is not { } from || World.Find(data.Dots[m.To].Name) is not { } to || !HintBank.Pay())
        {
            return;
        }
        World.Destroy(World.Find("HintGhost"));
        var ghost = World.CreateObject("HintGhost").AddComponent<HintGhost>();
        ghost.From = from;
        ghost.To = to;
        ghost.JoinedAtHint = asked.Length;
        ghost.Colour = Palette.ThemeAt(Globalevalue.sno).Stroke;
        // The star counter only ever counts up; a payment is shown at once, and counting goes on from it.
        if (World.FindObjectOfType<Services.GiftScript>() is { } counter)
        {
            counter.ShowSpent();
        }
        ShowStarsAndHintPrice();
    }

    private void ShowStarsAndHintPrice()
    {
        if (txtgetstar is not null && World.FindObjectOfType<Services.GiftScript>() is null)
        {
            txtgetstar.Text = Globalevalue.Star.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (txthintprice is not null)
        {
            var free = HintBank.FreeLeft;
            txthintprice.Text = free > 0 ? $"FREE x{free}" : HintBank.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // A price stands right of its star; the free hints left are centred on their own.
            if (txthintprice.GameObject.GetComponent<Engine.UI.UIRect>() is { } at)
            {
                at.Position = new System.Numerics.Vector2(free > 0 ? 0 : 18, HintPriceY);
            }
            hintPriceStar?.SetActive(free == 0);
        }
    }

    /// <summary>A popup or a teaching card lies over the board, so the board takes no keys.</summary>
    public bool BoardCovered => AnyPopupShowing;

    private bool AnyPopupShowing =>
        Teach is { Showing: true } || Showing(CanvasConnectionError) || Showing(CanvasEnoughcoin) || Showing(CanvasPause) || Showing(CanvasSkipLevel)
        || Showing(CanvasLevelComplete) || Showing(CanvasAllChapterComplete) || Showing(CanvasGift) || Showing(CanvasChapterComplete);
}
