using Dotpath.Engine.Core;

namespace Dotpath.Game.Services;

/// <summary>The reachability question the game asks before offering a video.</summary>
public static class Network
{
    /// <summary>Any kind of network; a world with no network status registered has none.</summary>
    public static bool IsReachable(World world) =>
        world.Services.TryGet<INetworkStatus>()?.Reachability is { } r && r != NetworkReachability.NotReachable;
}
