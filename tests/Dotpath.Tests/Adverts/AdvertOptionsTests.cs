/*
 * Checks that ParseGame turns the advert and network arguments into options without an error, with
 * test adverts and a usable network as the defaults, and that the offline flag alone decides the
 * reported reachability.
 */
using Dotpath.Game.Services;

namespace Dotpath.Tests.Adverts;

public sealed class AdvertOptionsTests
{
    [Theory]
    [InlineData(new string[0], AdsMode.Test, false)]
    [InlineData(new[] { "--ads", "off" }, AdsMode.Off, false)]
    [InlineData(new[] { "--ads", "no-fill", "--offline" }, AdsMode.NoFill, true)]
    public void The_command_line_picks_the_test_adverts_and_the_network(string[] args, AdsMode ads, bool offline)
    {
        var (options, error) = Dotpath.Cli.CommandTree.ParseGame(args);
        Assert.Null(error);
        Assert.Equal(ads, options!.Ads);
        Assert.Equal(offline, options.Offline);
    }

    [Fact]
    public void Offline_means_no_network_whatever_the_machine_has()
    {
        // Gives the same answer on a connected machine, because the flag must win over the real
        // network state.
        Assert.Equal(NetworkReachability.NotReachable, new SystemNetworkStatus(offline: true).Reachability);
    }
}
