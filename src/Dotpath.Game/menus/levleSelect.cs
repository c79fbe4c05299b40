/*
 * Shows one chapter's page of levels and returns to the previous scene by Back or Escape. The page
 * is chosen once, in Awake, so a later change to Globalevalue.wno does not switch it.
 */
using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Game.Audio;
using Dotpath.Levels;
using Dotpath.Game.Services;
using Dotpath.Game.State;

namespace Dotpath.Game.Menus;

/// <summary>The level select (scene 2): shows the page of the chapter chosen, one of four.</summary>
public class levleSelect : Behaviour
{
    /// <summary>The pages of chapters 1 to 4.</summary>
    public GameObject?[] lv = new GameObject?[LevelProgress.ChapterCount];

    private SoundManager? Sound => World.FindObjectOfType<SoundManager>();

    protected override void Awake()
    {
        StartSequence(iswaitforads());
        for (var i = 0; i < lv.Length; i++)
        {
            // The chapter number counts from 1 and the array from 0, so chapter 3 shows lv[2]; a
            // number outside the array hides every page.
            lv[i]?.SetActive(i == Globalevalue.wno - 1);
        }
    }

    public IEnumerator iswaitforads() => AdsCotroller.ShowBannerAfterOpening();

    protected override void Update()
    {
        if (World.Input.GetKeyUp(Key.Escape))
        {
            Back();
        }
    }

    public void Back()
    {
        Sound?.onBtnClick();
        World.Scenes.LoadScene(World.Scenes.CurrentIndex - 1);
    }

    public void SoundLockbtn() => Sound?.onLockClick();
}
