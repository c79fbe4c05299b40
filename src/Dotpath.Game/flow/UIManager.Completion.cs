using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Game.Play;
using Dotpath.Game.State;

namespace Dotpath.Game.Flow;

/// <summary>Completion of a level and of a chapter: the gift door, the celebration, the reward and the popup.</summary>
public partial class UIManager
{
    public const int Reward = 50;
    public const int RewardAfterHazards = 30;

    /// <summary>The level-complete popup's line on what the level paid.</summary>
    public Engine.UI.UIText? txtreward;

    /// <summary>The solved level has been finished (popup shown, level advanced); it happens once.</summary>
    public bool LevelFinished { get; private set; }

    /// <summary>A completion sequence is on its way to finishing the level.</summary>
    public bool CompletionPending { get; private set; }

    public IEnumerator waitgift()
    {
        yield return new Wait(0.5f);
        if (Showing(CanvasConnectionError) || Showing(CanvasEnoughcoin) || Showing(CanvasPause)
            || Showing(CanvasSkipLevel) || Showing(CanvasLevelComplete) || Showing(CanvasChapterComplete))
        {
            yield break;
        }
        Dots()?.dotcollider(false);
        CanvasGift?.SetActive(true);
        if (World.FindObjectOfType<Services.GiftScript>() is { } gift)
        {
            gift.StartSequence(gift.waitnothanks());
        }
    }

    public IEnumerator waitpart()
    {
        CompletionPending = true;
        yield return new Wait(0.5f);
        ShowCelebration();
        Sound?.onCompleteLevel();
        StartSequence(waitpopupComplete());
    }

    public IEnumerator waitpopupComplete()
    {
        CompletionPending = true;
        yield return new Wait(2f);
        CompletionPending = false;
        if (Showing(CanvasConnectionError) || Showing(CanvasEnoughcoin) || Showing(CanvasPause)
            || Showing(CanvasSkipLevel) || Showing(CanvasGift) || Showing(CanvasChapterComplete) || LevelFinished)
        {
            yield break;
        }
        var n = Utile.utillevels;
        var paid = 0;
        var collectedBefore = Prefs.GetInt(PrefKeys.Coin(n), 0) > 0;
        if (!collectedBefore)
        {
            paid = Globalevalue.counthitobj >= 2 ? RewardAfterHazards : Reward;
            Globalevalue.AddStars(paid);
            Services.GiftScript.isplaycoinsound = true;
            Prefs.SetInt(PrefKeys.Coin(n), 1);
        }
        if (txtreward is not null)
        {
            txtreward.Text = RewardLine.For(paid, Globalevalue.counthitobj, collectedBefore);
        }
        Dots()?.dotcollider(true);
        FinishLevel(reportAfterLastLevel: true);
        Globalevalue.isRewardedvideo = false;
    }

    /// <summary>The chapter-complete popup for a skipped chapter's last level.</summary>
    public void Chaptercompleted()
    {
        if (Prefs.GetInt(PrefKeys.LevelReach, 0) < 2)
        {
            return;
        }
        CanvasChapterComplete?.SetActive(true);
        CanvasSkipLevel?.SetActive(false);
        if (ChapterText.ForChapterEnd(Utile.utillevels) is { } row)
        {
            if (txtchaptercomplete is not null)
            {
                txtchaptercomplete.Text = row.Text;
            }
            Log.Debug(row.LogLine);
        }
    }

    public void Ok_chaptercomplete()
    {
        Sound?.onBtnClick();
        CanvasChapterComplete?.SetActive(false);
        if (Utile.utillevels < 100)
        {
            if (Utile.utillevels % 25 == 0 && Globalevalue.isSkiobtnclick)
            {
                StartSkipFinish();
            }
            else
            {
                StartSequence(waitpart());
            }
            return;
        }
        if (Globalevalue.isSkiobtnclick)
        {
            Globalevalue.isSkiobtnclick = false;
            World.Scenes.LoadScene(0);
        }
        else
        {
            StartSequence(waitpart());
        }
    }

    /// <summary>
    /// Shows the level-complete popup (or, after the last level, the popup after it), advances the level
    /// and tells the leaderboard. Runs once per solved level, whichever path gets there first.
    /// </summary>
    private void FinishLevel(bool reportAfterLastLevel)
    {
        LevelFinished = true;
        if (Utile.utillevels >= 100)
        {
            CanvasAllChapterComplete?.SetActive(true);
            if (reportAfterLastLevel)
            {
                leadeboard();
            }
            return;
        }
        CanvasLevelComplete?.SetActive(true);
        if (AdvanceLevel())
        {
            Log.Debug("Add");
        }
        leadeboard();
    }

    /// <summary>Shows the celebration particles (child 0 of "Particale").</summary>
    private void ShowCelebration()
    {
        var particles = World.Find("Particale");
        if (particles is not null && particles.Transform.ChildCount > 0)
        {
            var burst = particles.Transform.GetChild(0).GameObject;
            if (burst.GetComponent<Engine.Rendering.ParticleEmitter>() is { } emitter)
            {
                // The confetti takes the colours of the level just solved.
                emitter.Colors = [Look.Palette.ThemeAt(Globalevalue.sno).Stroke, Look.Palette.Gold, Color.White, Look.Palette.ThemeAt(Globalevalue.sno + 1).Stroke];
            }
            burst.SetActive(true);
        }
    }

    /// <summary>A paid skip of a chapter's last level continues here; skipping joins with the skip popup.</summary>
    partial void StartSkipFinish();
}
