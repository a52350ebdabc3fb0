using System.Net.NetworkInformation;

namespace Quillow.Platform.Net;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

/// <summary>Whether the device has a network at all (not whether a given server answers).</summary>
public static class Network
{
    /// <summary>The probe of the current run's services (<see cref="Hosting.RunServices.NetworkProbe"/>); replaceable for tests.</summary>
    public static Func<NetworkReachability> Probe
    {
        get => Hosting.RunServices.Current.NetworkProbe;
        set => Hosting.RunServices.Current.NetworkProbe = value;
    }

    public static NetworkReachability Reachability => Probe();

    /// <summary>The device's own answer.</summary>
    public static NetworkReachability DeviceReachability()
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
