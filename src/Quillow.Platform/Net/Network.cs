using System.Net.NetworkInformation;

namespace Quillow.Platform.Net;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

/// <summary>Whether the device has a network at all (not whether a given server answers).</summary>
public static class Network
{
    /// <summary>Replaceable for tests.</summary>
    public static Func<NetworkReachability> Probe { get; set; } = Default;

    public static NetworkReachability Reachability => Probe();

    private static NetworkReachability Default()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable()
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
