using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Play;
using Dotpath.Game.Services;
using Dotpath.Game.State;

namespace Dotpath.Game.Flow;

/// <summary>Skipping a level for stars, and the video that earns them when there are too few.</summary>
public partial class UIManager
{
    public const int SkipCost = 100;

    /// <summary>From a paid skip to the next level's load.</summary>
    public const float SkipDelay = 2.2f;

    /// <summary>
    /// From a closed popup to the one that follows it, and from the no-connection popup to its sound.
    /// </summary>
    public const float PopupDelay = 0.2f;

    public void Skip()
    {
        if (LevelSolved)
        {
            // The level is being finished already; a skip now would advance and charge a second time.
            Sound?.onBtnClick();
            return;
        }
        if (World.Find("Skip")?.GetComponent<AnimationPlayer>() is { } player)
        {
            player.Clip = World.Resources.Load<MotionClip>("Animation/Skipreturn");
        }
        Globalevalue.counthitobj = 0;
        Sound?.onBtnClick();
        Dots()?.dotcollider(false);
        CanvasSkipLevel?.SetActive(true);
    }

    public void CancelSkippopup()
    {
        Globalevalue.countFail = 0;
        Dots()?.dotcollider(true);
        Sound?.onBtnClick();
        CanvasSkipLevel?.SetActive(false);
    }

    public void SkipNow()
    {
        if (LevelSolved)
        {
            CanvasSkipLevel?.SetActive(false);
            return;
        }
        if (Globalevalue.Star < SkipCost)
        {
            Dots()?.dotcollider(false);
            CanvasSkipLevel?.SetActive(false);
            StartSequence(waitenoughpopup());
            return;
        }
        if (Utile.utillevels % Dotpath.Levels.LevelProgress.ChapterSize != 0)
        {
            Globalevalue.isSkiobtnclick = true;
            StartSequence(waitpartskiplevel());
            return;
        }
        // A chapter's last level goes through the chapter-complete popup; its button carries the skip on.
        Chaptercompleted();
        Globalevalue.isSkiobtnclick = true;
    }

    public void Watchvideo()
    {
        if (Network.IsReachable(World))
        {
            Log.Debug("video add");
            AdmobController.instance?.ShowRewardBasedVideo();
        }
        else
        {
            if (Showing(CanvasEnoughcoin))
            {
                CanvasEnoughcoin!.SetActive(false);
            }
            Dots()?.dotcollider(false);
            CanvasConnectionError?.SetActive(true);
            StartSequence(waitsoundinternet());
        }
        Sound?.onBtnClick();
    }

    public IEnumerator waitenoughpopup()
    {
        yield return new Wait(PopupDelay);
        CanvasEnoughcoin?.SetActive(true);
    }

    public IEnumerator waitpartskiplevel()
    {
        CanvasSkipLevel?.SetActive(false);
        if (World.Find("Particale") is { } particles && particles.Transform.ChildCount > 0)
        {
            particles.Transform.GetChild(0).GameObject.SetActive(true);
        }
        Sound?.onCompleteLevel();
        yield return new Wait(SkipDelay);
        if (Utile.utillevels < Dotpath.Levels.LevelProgress.LevelCount)
        {
            LevelRecord.MarkSkipped(levelc);
            if (AdvanceLevel())
            {
                Log.Debug("Add");
            }
            else
            {
                Log.Debug("lvno-->" + Utile.utillevels.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        leadeboard();
        World.Scenes.LoadScene(World.Scenes.CurrentIndex);
        Globalevalue.AddStars(-SkipCost);
        Globalevalue.countFail = 0;
        Globalevalue.isSkiobtnclick = false;
    }

    public IEnumerator waitsoundinternet()
    {
        yield return new Wait(PopupDelay);
        Sound?.oninternetfail();
    }

    partial void StartSkipFinish() => StartSequence(waitpartskiplevel());

    private bool LevelSolved => DOTCounter.islevelcomplete || LevelFinished || CompletionPending;
}
