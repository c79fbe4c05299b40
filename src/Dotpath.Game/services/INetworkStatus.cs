namespace Dotpath.Game.Services;

/// <summary>The device's network reachability, as the operating system reports it.</summary>
public interface INetworkStatus
{
    NetworkReachability Reachability { get; }
}
