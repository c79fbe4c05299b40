using Dotpath.Engine.Core;
using Dotpath.Game.Services;
using Dotpath.Game.State;

namespace Dotpath.Game.Flow;

/// <summary>Pause, resume, retry, home, next and close: the buttons of the game scene's popups.</summary>
public partial class UIManager
{
    public void Pause()
    {
        Sound?.onBtnClick();
        if (Showing(CanvasConnectionError) || Showing(CanvasEnoughcoin) || Showing(CanvasLevelComplete)
            || Showing(CanvasSkipLevel) || Showing(CanvasGift) || Showing(CanvasChapterComplete))
        {
            return;
        }
        CanvasPause?.SetActive(true);
        Dots()?.dotcollider(false);
    }

    public void Resume()
    {
        Globalevalue.counthitobj = 0;
        Sound?.onBtnClick();
        CanvasPause?.SetActive(false);
        Dots()?.dotcollider(true);
        ResumeStalledStep();
    }

    public void Retry_pause()
    {
        Dots()?.dotcollider(true);
        Globalevalue.counthitobj = 0;
        Globalevalue.countFail = 0;
        Sound?.onBtnClick();
        World.Scenes.LoadScene(World.Scenes.CurrentIndex);
    }

    public void Retry_clear()
    {
        Dots()?.dotcollider(true);
        Utile.utillevels--;
        Globalevalue.counthitobj = 0;
        Globalevalue.countFail = 0;
        Sound?.onBtnClick();
        World.Scenes.LoadScene(World.Scenes.CurrentIndex);
        if (Utile.utillevels % 2 == 0)
        {
            AdsCotroller.ShowAds();
        }
    }

    public void Home()
    {
        Dots()?.dotcollider(true);
        Globalevalue.counthitobj = 0;
        Globalevalue.countFail = 0;
        Sound?.onBtnClick();
        World.Scenes.LoadScene(0);
    }

    public void NextLevel()
    {
        if (Utile.utillevels % 2 == 0)
        {
            AdsCotroller.ShowAds();
        }
        Dots()?.dotcollider(true);
        Globalevalue.isNext = false;
        Globalevalue.counthitobj = 0;
        Sound?.onBtnClick();
        Globalevalue.countFail = 0;
        World.Scenes.LoadScene(World.Scenes.CurrentIndex);
    }

    public void Cancel(GameObject g)
    {
        Dots()?.dotcollider(true);
        Sound?.onBtnClick();
        g.SetActive(false);
    }

    /// <summary>Reports the saved frontier to the leaderboard and unlocks the achievement of that level.</summary>
    public void leadeboard()
    {
        var services = World.Services.TryGet<IGameServices>();
        var reach = Prefs.GetInt(PrefKeys.LevelReach, 0);
        services?.ReportScore(reach, Achievements.Leaderboard);
        reach = Prefs.GetInt(PrefKeys.LevelReach, 0);
        foreach (var (at, name) in Achievements.Table)
        {
            if (at == reach)
            {
                Log.Debug("level" + reach);
                services?.Unlock(name);
            }
        }
    }
}
