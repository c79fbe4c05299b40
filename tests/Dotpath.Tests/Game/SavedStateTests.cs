using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

[Collection(GameCollection.Name)]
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
        Assert.Equal(0, h.Store.GetInt(PrefKeys.Sound, 9));
        Globalevalue.musicEnabled = true;
        Assert.Equal(1, h.Store.GetInt(PrefKeys.Music, 9));
        Globalevalue.Star = -40;
        Assert.Equal(-40, Globalevalue.Star);
        Assert.Equal(-40, h.Store.GetInt(PrefKeys.Star, 0));
    }
}
