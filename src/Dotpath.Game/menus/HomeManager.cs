using System.Collections;
using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Audio;
using Dotpath.Game.Services;
using Dotpath.Game.State;

namespace Dotpath.Game.Menus;

/// <summary>
/// The home screen (scene 0): its pieces pop in, presses wait until they have, and the buttons lead to
/// the chapters, the leaderboard, the achievements and the sandbox. The back key leaves the game.
/// </summary>
public class HomeManager : Behaviour
{
    /// <summary>The pieces that pop in, with how long each one takes.</summary>
    public static readonly IReadOnlyList<(string Name, float Time)> Pieces =
    [
        ("Title", 1.5f),
        ("BtnPlay", 1.0f),
        ("LeaderBord", 1.0f),
        ("Achivement", 1.5f),
        ("BtnSandbox", 1.0f),
        ("Sound", 1.0f),
        ("musicbtn", 1.0f),
    ];

    public const float PopDelay = 0.15f;
    public const float InputDelay = 1f;

    public UIText? txtoin;

    /// <summary>The how-to-play card of the first visit.</summary>
    public Flow.TeachingCard? howto;

    private readonly GameObject?[] pieces = new GameObject?[Pieces.Count];

    private IGameServices? GameServices => World.Services.TryGet<IGameServices>();

    private SoundManager? Sound => World.FindObjectOfType<SoundManager>();

    protected override void Awake()
    {
        GameServices?.Initialise();
        StartSequence(iswaitforads());
        World.App.KeepScreenAwake = true;
        FindPieces();
        ScalePieces(0f);
        StartSequence(waithome());
        if (txtoin is not null)
        {
            txtoin.Text = Globalevalue.Star.ToString(CultureInfo.InvariantCulture);
        }
    }

    public IEnumerator iswaitforads() => AdsCotroller.ShowBannerAfterOpening();

    public IEnumerator waithome()
    {
        yield return new Wait(PopDelay);
        FindPieces();
        ScalePieces(1f);
        StartSequence(waitstart());
    }

    public IEnumerator waitstart()
    {
        yield return new Wait(InputDelay);
        if (World.FindObjectOfType<FadeInFadeOut>()?.whiteScreen is { } white)
        {
            white.RaycastTarget = false;
        }
        howto?.Offer(Flow.Lesson.HowToPlay);
    }

    protected override void Update()
    {
        if (!World.Input.GetKeyUp(Key.Escape) || howto is { TookInput: true } || World.FindObjectOfType<SettingsPanel>() is { Showing: true })
        {
            return;
        }
        // The game-services client's own screen sits on top and takes the back key first, as it would
        // on a phone; only then does the back key quit.
        if (World.Services.TryGet<IGameServices>() is { IsShowingScreen: true } services)
        {
            services.CloseScreen();
            return;
        }
        World.App.Quit();
        Log.Debug("quite");
    }

    public void play()
    {
        Sound?.onBtnClick();
        World.Scenes.LoadScene(World.Scenes.CurrentIndex + 1);
    }

    /// <summary>The free-hand sandbox, where balls bounce off the line the player draws.</summary>
    public void Sandbox()
    {
        Sound?.onBtnClick();
        World.Scenes.LoadScene(Scenes.SceneIndex.Sandbox);
    }

    /// <summary>The level editor, on the level being made if one is.</summary>
    public void Create()
    {
        Sound?.onBtnClick();
        Editor.EditorSession.BackScene = Scenes.SceneIndex.Home;
        World.Scenes.LoadScene(Scenes.SceneIndex.Editor);
    }

    public void Leaderboard()
    {
        Sound?.onBtnClick();
        if (GameServices is not { } services)
        {
            return;
        }
        if (services.IsInitialised)
        {
            services.ShowLeaderboards();
        }
        else
        {
            services.Initialise();
        }
    }

    public void Achivement()
    {
        Sound?.onBtnClick();
        if (GameServices is not { } services)
        {
            return;
        }
        if (services.IsInitialised)
        {
            services.ShowAchievements();
        }
        else
        {
            services.Initialise();
        }
    }

    private void FindPieces()
    {
        for (var i = 0; i < Pieces.Count; i++)
        {
            pieces[i] = World.Find(Pieces[i].Name);
        }
    }

    private void ScalePieces(float to)
    {
        for (var i = 0; i < Pieces.Count; i++)
        {
            if (pieces[i] is { } go)
            {
                World.Tweens.ScaleTo(go, to, to, Pieces[i].Time);
            }
        }
    }
}
