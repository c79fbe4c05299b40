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

    /// <summary>From the last dot of a first gift-level solution to the gift popup.</summary>
    public const float GiftDelay = 0.5f;

    /// <summary>From the hand-over to the celebration's particles and sound.</summary>
    public const float CelebrationDelay = 0.5f;

    /// <summary>From the celebration to the reward, the level-complete popup and the advance.</summary>
    public const float CompletionDelay = 2f;

    /// <summary>The level-complete popup's line on what the level paid.</summary>
    public Engine.UI.UIText? txtreward;

    /// <summary>The solved level has been finished (popup shown, level advanced); it happens once.</summary>
    public bool LevelFinished { get; private set; }

    /// <summary>A completion sequence is on its way to finishing the level.</summary>
    public bool CompletionPending { get; private set; }

    /// <summary>
    /// The step of the solved level's flow that found a popup in its way and stopped. Only such a step is
    /// taken up again by <see cref="Resume"/>; while any other step is still on its way (the gift's wait, its
    /// star burst, the celebration) it finishes the level itself, so the level is finished and paid once.
    /// </summary>
    private StalledStep stalled;

    private enum StalledStep
    {
        None,
        Gift,
        Completion,
    }

    public IEnumerator waitgift()
    {
        yield return new Wait(GiftDelay);
        if (Showing(CanvasConnectionError) || Showing(CanvasEnoughcoin) || Showing(CanvasPause)
            || Showing(CanvasSkipLevel) || Showing(CanvasLevelComplete) || Showing(CanvasChapterComplete))
        {
            // Its key was stored at the solve, so the gift would never come back: keep it for the resume.
            stalled = LevelFinished ? StalledStep.None : StalledStep.Gift;
            yield break;
        }
        OpenGift();
    }

    private void OpenGift()
    {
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
        yield return new Wait(CelebrationDelay);
        ShowCelebration();
        Sound?.onCompleteLevel();
        StartSequence(waitpopupComplete());
    }

    public IEnumerator waitpopupComplete()
    {
        CompletionPending = true;
        yield return new Wait(CompletionDelay);
        CompletionPending = false;
        if (Showing(CanvasConnectionError) || Showing(CanvasEnoughcoin) || Showing(CanvasPause)
            || Showing(CanvasSkipLevel) || Showing(CanvasGift) || Showing(CanvasChapterComplete) || LevelFinished)
        {
            stalled = LevelFinished ? StalledStep.None : StalledStep.Completion;
            yield break;
        }
        if (ExtraLevel.Level is not null)
        {
            FinishExtra();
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

    /// <summary>From the solved day's puzzle or shared level back to the home screen.</summary>
    public const float ExtraHomeDelay = 2.5f;

    /// <summary>
    /// A level from outside the hundred is solved: the day counts for the streak, the HUD says so, and the
    /// player goes home; no stars, no level moved on.
    /// </summary>
    private void FinishExtra()
    {
        LevelFinished = true;
        stalled = StalledStep.None;
        var note = "SOLVED!";
        if (ExtraLevel.Day is { } day)
        {
            DailyRecord.MarkSolved(day);
            note = $"SOLVED! STREAK {DailyRecord.StreakOn(day)}";
            Log.Info($"daily {day:yyyy-MM-dd} solved: streak {DailyRecord.StreakOn(day)}, {Prefs.GetInt(DailyRecord.DaysSolved, 0)} days solved");
        }
        else
        {
            if (ExtraLevel.OwnId is { } id && ExtraLevel.Level is { } shared)
            {
                // Kept in My levels when it was opened: its solved mark shows there.
                Prefs.SetInt(PrefKeys.OwnSolved(id), Editor.OwnLevels.Fingerprint(shared));
            }
            Log.Info("shared level solved");
        }
        Note?.Show(note, ExtraHomeDelay);
        StartSequence(BackHomeAfterExtra());
    }

    private IEnumerator BackHomeAfterExtra()
    {
        yield return new Wait(ExtraHomeDelay);
        World.Scenes.LoadScene(Scenes.SceneIndex.Home);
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
        if (Utile.utillevels < Dotpath.Levels.LevelProgress.LevelCount)
        {
            if (Utile.utillevels % Dotpath.Levels.LevelProgress.ChapterSize == 0 && Globalevalue.isSkiobtnclick)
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
        stalled = StalledStep.None;
        // A solve counts for the level grid once it is finished (paid, or recorded by the resume), not at
        // the last dot: a player who leaves from the pause before then has neither reward nor advance.
        LevelRecord.MarkSolved(levelc);
        if (Utile.utillevels >= Dotpath.Levels.LevelProgress.LevelCount)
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

    /// <summary>Takes up a step of the solved level's flow that stopped at the pause popup.</summary>
    private void ResumeStalledStep()
    {
        if (LevelFinished && DOTCounter.islevelcomplete && !Showing(CanvasConnectionError) && !Showing(CanvasEnoughcoin)
            && !Showing(CanvasSkipLevel) && !Showing(CanvasChapterComplete))
        {
            // The finished level's popup is back on top (the last level's popup lets the pause open over
            // it): the board beneath stays out of reach.
            Dots()?.dotcollider(false);
            return;
        }
        if (stalled == StalledStep.None || LevelFinished
            || Showing(CanvasConnectionError) || Showing(CanvasEnoughcoin) || Showing(CanvasPause)
            || Showing(CanvasSkipLevel) || Showing(CanvasChapterComplete))
        {
            return;
        }
        var step = stalled;
        stalled = StalledStep.None;
        if (step == StalledStep.Gift)
        {
            OpenGift();
            return;
        }
        Dots()?.dotcollider(false);
        if (txtreward is not null)
        {
            // The reward's moment passed under the pause: the popup says the level paid nothing this time.
            txtreward.Text = RewardLine.For(0, Globalevalue.counthitobj, Prefs.GetInt(PrefKeys.Coin(Utile.utillevels), 0) > 0);
        }
        FinishLevel(reportAfterLastLevel: false);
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
