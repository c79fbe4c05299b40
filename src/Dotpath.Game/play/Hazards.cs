using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Audio;
using Dotpath.Game.State;

namespace Dotpath.Game.Play;

/// <summary>
/// What both kinds of hazard do alike: the skip hint when they start and the restart after a contact.
/// </summary>
internal static class Hazards
{
    public const float RestartDelay = 0.3f;

    /// <summary>After three failed attempts the reloaded level makes the skip button call for attention.</summary>
    public static GameObject? SkipHint(World world)
    {
        var skip = world.Find("Skip");
        if (Globalevalue.countFail > 2)
        {
            if (skip?.GetComponent<AnimationPlayer>() is { } player)
            {
                player.Enabled = true;
            }
            world.FindObjectOfType<SoundManager>()?.onBtnSkip();
        }
        return skip;
    }

    public static IEnumerator WaitOver(World world)
    {
        yield return new Wait(RestartDelay);
        world.Scenes.LoadScene(world.Scenes.CurrentIndex);
    }
}
