/*
 * Gives the answers to a reachability query; SystemNetworkStatus returns only NotReachable and
 * ReachableViaLocalAreaNetwork.
 */
namespace Dotpath.Game.Services;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
