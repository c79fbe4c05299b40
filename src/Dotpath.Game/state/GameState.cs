using Dotpath.Game.Audio;
using Dotpath.Game.Flow;
using Dotpath.Game.Play;
using Dotpath.Game.Services;

namespace Dotpath.Game.State;

/// <summary>
/// Every process-wide static of the game, back to its initial value (a new run; each test). A static added
/// anywhere in the product is reset here or listed, with its reason, in the tests' StaticStateTests.
/// </summary>
public static class GameState
{
    public static void ResetAll()
    {
        Globalevalue.Reset();
        Utile.Reset();
        UIManager.counter = 0;
        DOTCounter.cnt_dot = 0;
        DOTCounter.islevelcomplete = false;
        DOTCounter.isCount = false;
        Drawline_new.IsPlay = false;
        Drawline_new.ReleasedEarly = false;
        GiftScript.isplaycoinsound = false;
        SoundManager.instance = null;
        AdsCotroller.Reset();
        ScoreReporter.Reset();
        AdmobController.instance = null;
        SaveNotice.Reset();
        ExtraLevel.Reset();
        Editor.EditorSession.Reset();
    }
}
