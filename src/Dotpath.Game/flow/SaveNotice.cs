using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Engine.UI;
using Dotpath.Game.Services;
using Dotpath.Game.State;

namespace Dotpath.Game.Flow;

/// <summary>
/// A small line at the foot of every scene that tells the player, once, when progress cannot be saved (a full
/// disk, a file another program holds locked) and once more when it is saved again; it never takes a press.
/// It also drives the retries of the changes kept meanwhile. What was told survives scene loads.
/// </summary>
public class SaveNotice : Behaviour
{
    public const string CannotSave = "Progress cannot be saved right now";
    public const string SavedAgain = "Progress is saved again";

    /// <summary>
    /// Seconds between tries at saving what is kept; each try waits a few tens of milliseconds at most.
    /// </summary>
    public const float RetryEvery = 2f;

    /// <summary>Seconds a message stays up.</summary>
    public const float ShowFor = 5f;

    private static bool toldTrouble;
    private static double lastRetry;
    private static double shownAt = double.NegativeInfinity;
    private static string shown = "";

    public GameObject? panel;

    public UIText? label;

    // Asked every frame, so the list is kept rather than made anew.
    private readonly List<ISaveHealth> storeList = new(2);

    internal static void Reset()
    {
        toldTrouble = false;
        lastRetry = 0;
        shownAt = double.NegativeInfinity;
        shown = "";
    }

    protected override void Update()
    {
        var now = World.Time.RealTime;
        var stores = Stores();
        var pending = AnyPending(stores);
        if (pending && now - lastRetry >= RetryEvery)
        {
            lastRetry = now;
            foreach (var store in stores)
            {
                store.RetryPending();
            }
            pending = AnyPending(stores);
        }

        var trouble = false;
        foreach (var store in stores)
        {
            trouble |= store.Trouble is not null;
        }
        if (trouble && !toldTrouble)
        {
            toldTrouble = true;
            Tell(CannotSave, now);
        }
        else if (toldTrouble && !trouble && !pending)
        {
            toldTrouble = false;
            Tell(SavedAgain, now);
        }

        var visible = now - shownAt < ShowFor;
        if (panel is not null && panel.ActiveSelf != visible)
        {
            panel.SetActive(visible);
        }
        if (visible && label is not null && label.Text != shown)
        {
            label.Text = shown;
        }
    }

    private static void Tell(string text, double now)
    {
        shown = text;
        shownAt = now;
    }

    private static bool AnyPending(List<ISaveHealth> stores)
    {
        foreach (var store in stores)
        {
            if (store.SavePending)
            {
                return true;
            }
        }
        return false;
    }

    private List<ISaveHealth> Stores()
    {
        storeList.Clear();
        if (Prefs.Store is ISaveHealth prefs)
        {
            storeList.Add(prefs);
        }
        if (World.Services.TryGet<IGameServices>() is ISaveHealth account)
        {
            storeList.Add(account);
        }
        return storeList;
    }
}
