using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Runnel.Engine.Net;

/// <summary>
/// Tells from the machine's network interfaces, without sending anything, whether any network is
/// there: an interface that is up (or reports no state), is not loopback or a tunnel, and has an address beyond
/// link-local counts.
/// </summary>
public static class Reachability
{
    private static Task<NetworkReachability>? lookAhead;

    /// <summary>
    /// Reads the interfaces on a worker now; the next <see cref="Current"/> takes that reading if it is ready
    /// by then. The first reading of a process costs the main thread a frame's worth of time.
    /// </summary>
    public static void LookAhead() => lookAhead = Task.Run(Read);

    public static NetworkReachability Current =>
        Interlocked.Exchange(ref lookAhead, null) is { IsCompletedSuccessfully: true } ahead ? ahead.Result : Read();

    private static NetworkReachability Read()
    {
        try
        {
            return Classify(NetworkInterface.GetAllNetworkInterfaces().Select(Describe));
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>What the classification looks at for one interface.</summary>
    public readonly record struct InterfaceFacts(NetworkInterfaceType Type, OperationalStatus Status, IReadOnlyList<IPAddress> Addresses);

    public static NetworkReachability Classify(IEnumerable<InterfaceFacts> interfaces)
    {
        var usable = interfaces.Where(IsUsable).ToList();
        if (usable.Count == 0)
        {
            return NetworkReachability.NotReachable;
        }

        // All is true for an empty list, so the zero check must come first. Mobile plus Ethernet
        // gives local area.
        return usable.All(i => i.Type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
            ? NetworkReachability.ReachableViaCarrierDataNetwork
            : NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    private static bool IsUsable(InterfaceFacts facts) =>
        facts.Status is OperationalStatus.Up or OperationalStatus.Unknown
        && facts.Type is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
        && facts.Addresses.Any(IsRoutable);

    private static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address))
        {
            return false;
        }

        // IPv6 must return here, because the byte test below fits only IPv4.
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
        {
            return !address.IsIPv6LinkLocal;
        }

        var bytes = address.GetAddressBytes();
        return !(bytes[0] == 169 && bytes[1] == 254);
    }

    private static InterfaceFacts Describe(NetworkInterface nic)
    {
        IReadOnlyList<IPAddress> addresses;
        try
        {
            addresses = nic.GetIPProperties().UnicastAddresses.Select(a => a.Address).ToList();
        }
        catch (NetworkInformationException)
        {
            // With no addresses only this interface is ruled out; an escaping exception would make
            // Current report NotReachable for the whole machine.
            addresses = [];
        }

        return new InterfaceFacts(nic.NetworkInterfaceType, nic.OperationalStatus, addresses);
    }
}
