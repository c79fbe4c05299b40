using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Game.Editor;
using Dotpath.Game.Levels;
using Dotpath.Game.State;

namespace Dotpath.Game.Flow;

/// <summary>
/// A player's own level in the game scene (a play test from the editor, or a level from My levels): it is built
/// from its data instead of a shipped template, and none of the shipped levels' flow touches it: no skip, hint or
/// pause, no reward, no advance, no gift. A solve marks it solved and goes back; so does the back key. A failure
/// or a let-go reloads the scene like any level, and the level comes back from the session.
/// </summary>
public partial class UIManager
{
    /// <summary>From the last dot of an own level to the way back.</summary>
    public const float OwnReturnDelay = 1.6f;

    /// <summary>What the HUD's label says over an own level.</summary>
    public const string PlayTestLabel = "PLAY TEST";

    public const string OwnLabel = "MY LEVEL";

    public const string SolvedNote = "SOLVED!";

    /// <summary>The own level this scene plays, or null for a shipped level.</summary>
    public OwnPlay? OwnLevel { get; private set; }

    private bool OwnAwake()
    {
        OwnLevel = EditorSession.Play;
        if (OwnLevel is not { } own)
        {
            return false;
        }
        if (levelno?.GetComponent<Engine.UI.UIText>() is { } text)
        {
            text.Text = own.ReturnScene == Scenes.SceneIndex.Editor ? PlayTestLabel : OwnLabel;
        }
        strlvl = null;
        // The shipped levels' controls have no meaning here; the back key is the way out.
        foreach (var name in (ReadOnlySpan<string>)["Skip", "Hint", "PauseButton", "StarPill"])
        {
            World.Find(name)?.SetActive(false);
        }
        return true;
    }

    private GameObject BuildOwnLevel(OwnPlay own)
    {
        var built = LevelTemplates.Build(World, own.Level);
        // Not "Level1": the first level's hand hint looks for that name.
        built.Name = "OwnLevel";
        return built;
    }

    /// <summary>The last dot of an own level: the celebration, the solved mark, and back after a moment.</summary>
    public void OwnLevelSolved()
    {
        if (OwnLevel is not { } own)
        {
            return;
        }
        Dots()?.dotcollider(false);
        if (own.OwnId is { } id)
        {
            Prefs.SetInt(PrefKeys.OwnSolved(id), OwnLevels.Fingerprint(own.Level));
        }
        Sound?.onCompleteLevel();
        ShowCelebration();
        Note?.Show(SolvedNote);
        StartSequence(OwnReturn());
    }

    private IEnumerator OwnReturn()
    {
        yield return new Wait(OwnReturnDelay);
        LeaveOwnLevel();
    }

    /// <summary>Back to where the own level was opened from, with the shipped level's failure count as it was.</summary>
    public void LeaveOwnLevel()
    {
        if (OwnLevel is not { } own)
        {
            return;
        }
        Globalevalue.countFail = own.FailuresBefore;
        Drawline_newReset();
        EditorSession.Play = null;
        OwnLevel = null;
        World.Scenes.LoadScene(own.ReturnScene);
    }

    private static void Drawline_newReset()
    {
        Play.Drawline_new.IsPlay = false;
        Play.Drawline_new.ReleasedEarly = false;
    }
}
