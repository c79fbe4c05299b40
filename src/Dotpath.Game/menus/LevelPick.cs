using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Game.Audio;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;

namespace Dotpath.Game.Menus;

/// <summary>
/// One level button of the level select. Its object is named with its level number; it opens once the
/// saved frontier has reached that level, and a press either starts the level or sounds the lock.
/// </summary>
public class LevelPick : Behaviour
{
    public GameObject? LockImage;

    private int Levelnumber;
    private bool Available;

    internal int Number => Levelnumber;

    internal bool IsAvailable => Available;

    private SoundManager? Sound => World.FindObjectOfType<SoundManager>();

    protected override void Awake()
    {
        if (!int.TryParse(GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
        {
            // A misnamed button stays locked rather than open a level that does not exist.
            Log.Error($"level button '{GameObject.Name}' is not named with a level number; it stays locked");
            return;
        }
        Levelnumber = n;
        Reached();
    }

    public void Reached()
    {
        Utile.utillevels = Prefs.GetInt(PrefKeys.LevelReach, 1);
        if (Utile.utillevels >= Levelnumber)
        {
            LevelDone();
        }
    }

    public void LevelDone()
    {
        Available = true;
        LockImage?.SetActive(false);
    }

    public void LevelSelect()
    {
        if (!Available)
        {
            return;
        }
        Sound?.onBtnClick();
        World.Scenes.LoadScene(SceneIndex.Game);
        Utile.utillevels = Levelnumber;
        Editor.EditorSession.Play = null;
    }

    public void soundLock()
    {
        if (!Available)
        {
            Sound?.onLockClick();
        }
    }
}
