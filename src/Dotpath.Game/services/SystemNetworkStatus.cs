using System.Net.NetworkInformation;

namespace Dotpath.Game.Services;

/// <summary>
/// Reachable while any network interface other than loopback is up; <c>--offline</c> makes it never so.
/// Like a phone's reachability query this says nothing about whether a server answers.
/// </summary>
public sealed class SystemNetworkStatus(bool offline = false) : INetworkStatus
{
    public NetworkReachability Reachability =>
        !offline && AnyInterfaceUp() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    private static bool AnyInterfaceUp()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces()
                .Any(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            // The system would not say; treat it as no network rather than promise a video that cannot load.
            return false;
        }
    }
}
