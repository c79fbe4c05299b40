/*
 * Checks what the player is told when a stroke fails and when a level is done. The first test
 * drags into a hazard and inspects the cue's mark, flashes and board shake; the second compares
 * letting go with a chosen retry; the third reads the reward line on the completion popup. Levels
 * come from GameHarness or AdvertKit, and expected colours from Palette, so a change of palette
 * does not break the tests.
 */
using System.Numerics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Flow;
using Dotpath.Game.Levels;
using Dotpath.Game.Look;
using Dotpath.Game.State;
using Dotpath.Tests.Adverts;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

[Collection(GameStatics.Name)]
public sealed class FailureCueTests
{
    [Theory]
    [InlineData(HazardRole.Standalone, 1)]
    [InlineData(HazardRole.GroupMember, 3)]
    public void A_contact_flashes_what_was_touched_marks_the_stroke_where_it_hit_and_shakes_the_board(HazardRole role, int glows)
    {
        var h = new GameHarness();
        h.UseLevel(9, TestLevels.With(TestLevels.Dots(9, (-1.8f, 2.5f), (1.8f, 2.5f)), (w, root) =>
        {
            // The box lies on the straight line between the two dots, so the drag has to run into
            // it.
            var top = LevelPieces.HazardBox(w, root, "box", new Vector2(0.5f, 2.5f), new Vector2(0.3f, 0.3f), 0, role);
            if (role == HazardRole.GroupMember)
            {
                // The two children sit above and below that line, untouched by the stroke. Three
                // flashes for a group therefore show that the whole group lights up, not just the
                // piece that was hit.
                LevelPieces.HazardBox(w, top, "kidA", new Vector2(0, 1.2f), new Vector2(0.2f, 0.2f), 0, role);
                LevelPieces.HazardBox(w, top, "kidB", new Vector2(0, -1.2f), new Vector2(0.2f, 0.2f), 0, role);
            }
        }));
        h.StartLevel(9);
        h.RunFor(Waiting.Settle);
        var board = h.Find("ScreenObj").Transform;
        // Taken before the drag, as the position the shake must move the board away from.
        var rest = board.LocalPosition;
        var cue = h.DragUntilFailure()!;
        Assert.NotNull(cue);

        // The mark sits on the stroke's line, at the box's left edge where the stroke came in from.
        var box = h.Find("box").Transform.Position;
        // Half of the box's width of 0.3, brought to world size by the board's scale.
        var halfWidth = 0.15f * h.Find("ScreenObj").Transform.LossyScale.X;
        Assert.InRange(cue.Contact.Y, box.Y - 0.03f, box.Y + 0.03f);
        Assert.InRange(cue.Contact.X, box.X - halfWidth - 0.12f, box.X - halfWidth + 0.12f);
        var mark = cue.GameObject.GetComponent<PolylineRenderer>()!;
        Assert.Equal(Palette.Alarm, mark.StartColor);

        var flashes = cue.GameObject.Transform.Children.Select(c => c.GameObject.GetComponent<SpriteRenderer>()!).ToList();
        Assert.Equal(glows, flashes.Count);
        h.Host.Step();
        Assert.NotEqual(rest, board.LocalPosition);
        Assert.All(flashes, f => Assert.Equal(Palette.Alarm.R, f.Color.R));
        // The hazard's own colour is still the one the level gives it on a contact.
        Assert.Equal(Palette.HazardHit, h.Find("box").GetComponent<SpriteRenderer>()!.Color);
        h.AssertNoErrors();
    }

    /// <summary>
    /// Both cases end in a restarted level, but only letting go is a mistake worth explaining; a
    /// retry from the pause menu leaves the note empty.
    /// </summary>
    [Theory]
    [InlineData(true, "YOU LET GO TOO SOON")]
    [InlineData(false, "")]
    public void Letting_go_mid_stroke_says_so_plainly_in_the_restarted_level(bool letGo, string note)
    {
        var h = new GameHarness();
        h.StartThreeInARow(9);
        h.Host.Press(h.At("d0"));
        h.Host.Step();
        h.Host.DragTo(h.At("d1"));
        if (letGo)
        {
            h.Host.Release();
        }
        else
        {
            h.World.FindObjectOfType<UIManager>()!.Retry_pause();
        }
        // Lets the restart happen first, so that the note found below is the one in the new level.
        h.Host.Step(2);
        var text = h.Find("HudNote").GetComponent<Dotpath.Engine.UI.UIText>()!;
        Assert.Equal(note, text.Text);
        if (letGo)
        {
            // As strong as the HUD's other words, and there long enough to be read.
            Assert.Equal(Palette.Ink.A, text.Color.A, 3);
            h.RunFor(2);
            Assert.True(text.Color.A > 0.5f, $"faded to {text.Color.A} within 2 s");
        }
        // Still more than half visible after 2 seconds, the note must be gone within 3 more.
        h.RunUntil(() => text.Color.A == 0f, 3);
        Assert.Equal(0f, text.Color.A);
    }

    /// <summary>
    /// The line follows the payment: up to one touch pays 50, two pay 30 and name the 50 that was
    /// missed, and a level paid earlier gives 0 whatever the touches.
    /// </summary>
    [Theory]
    [InlineData(0, false, 50, "+50 stars: a clean solve")]
    [InlineData(1, false, 50, "+50 stars: one touch is forgiven")]
    [InlineData(2, false, 30, "+30 stars: the line touched\na hazard 2 times (50 without)")]
    [InlineData(0, true, 0, "Stars for this level already collected")]
    public void The_level_complete_popup_says_what_the_level_paid_and_why(int touches, bool paidBefore, int paid, string line)
    {
        var h = AdvertKit.Level(7);
        if (paidBefore)
        {
            Prefs.SetInt(PrefKeys.Coin(7), 1);
        }
        Globalevalue.counthitobj = touches;
        AdvertKit.Solve(h);
        h.RunToFinish();
        var ui = AdvertKit.Ui(h);
        Assert.True(ui.CanvasLevelComplete!.ActiveSelf);
        Assert.Equal(line, ui.txtreward!.Text);
        // The stars start at none, so the total equals what this level paid and must agree with
        // the line shown.
        Assert.Equal(paid, Globalevalue.Star);
    }
}
