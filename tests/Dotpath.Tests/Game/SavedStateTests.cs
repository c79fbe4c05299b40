/*
 * Pins down how saved values are read and written through the static game state. Tests put raw
 * values into the harness's store and read them through Globalevalue or Prefs, or go the other
 * way, so both the stored form and the value the game sees are checked. The shared collection
 * keeps these tests from running in parallel with others that use the same statics.
 */
using Dotpath.Levels;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

[Collection(GameStatics.Name)]
public sealed class SavedStateTests
{
    [Fact]
    public void A_first_run_reads_every_default()
    {
        _ = new GameHarness();
        Assert.True(Globalevalue.musicEnabled);
        Assert.True(Globalevalue.soundEnabled);
        Assert.Equal(0, Globalevalue.Star);
        Assert.Equal(1, Globalevalue.wno);
        Assert.Equal(0, Utile.utillevels);
    }

    /// <summary>
    /// Any number other than 1 reads as off, so 2 and -1 count the same as 0.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_switch_is_on_only_when_it_holds_1(int stored, bool on)
    {
        var h = new GameHarness();
        h.Store.SetInt(PrefKeys.Sound, stored);
        h.Store.SetInt(PrefKeys.Music, stored);
        Assert.Equal(on, Globalevalue.soundEnabled);
        Assert.Equal(on, Globalevalue.musicEnabled);
    }

    [Fact]
    public void Switches_write_1_and_0_and_the_balance_is_stored_unbounded()
    {
        var h = new GameHarness();
        Globalevalue.soundEnabled = false;
        // The default of 9 is neither switch value, so a write that never reached the store would
        // show up here.
        Assert.Equal(0, h.Store.GetInt(PrefKeys.Sound, 9));
        Globalevalue.musicEnabled = true;
        Assert.Equal(1, h.Store.GetInt(PrefKeys.Music, 9));
        Globalevalue.Star = -40;
        Assert.Equal(-40, Globalevalue.Star);
        Assert.Equal(-40, h.Store.GetInt(PrefKeys.Star, 0));
    }

    /// <summary>
    /// In the second case a plain int sum would pass the maximum by 40 and come out negative;
    /// AddStars must stop at int.MaxValue. Debt is allowed, as 20 - 100 = -80 shows.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 50, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 50, int.MaxValue)]
    [InlineData(20, -100, -80)]
    [InlineData(int.MinValue + 10, -100, int.MinValue)]
    public void The_star_balance_stops_at_the_ends_of_its_range_instead_of_wrapping(int stored, int amount, int after)
    {
        var h = new GameHarness();
        h.Store.SetInt(PrefKeys.Star, stored);
        Globalevalue.AddStars(amount);
        Assert.Equal(after, h.Store.GetInt(PrefKeys.Star, 0));
    }

    /// <summary>
    /// Above the last level the read is capped, 250 giving 100. Below 1 it falls back to the
    /// caller's default, so 0 reads as 1 and -5 as 0, depending on the default passed.
    /// </summary>
    [Theory]
    [InlineData(250, 1, 100)]
    [InlineData(100, 1, 100)]
    [InlineData(37, 0, 37)]
    [InlineData(0, 1, 1)]
    [InlineData(-5, 0, 0)]
    public void A_stored_frontier_outside_the_levels_is_never_used_as_it_stands(int stored, int defaultValue, int reads)
    {
        var h = new GameHarness();
        h.Store.SetInt(PrefKeys.LevelReach, stored);
        Prefs.Use(h.Store, h.World.Log);

        Assert.Equal(reads, Prefs.GetInt(PrefKeys.LevelReach, defaultValue));
        // The log must name the stored value exactly when it is out of range: 250, 0 and -5 are
        // reported, 100 and 37 are not.
        Assert.Equal(stored is < 1 or > LevelProgress.LevelCount, h.LogSink.Lines.Any(l => l.Contains($"'levelReach' holds {stored}", StringComparison.Ordinal)));
    }
}
