/*
 * Tests network classification with made-up interface facts passed to Reachability.Classify, so
 * the results do not depend on the machine. An interface counts when it is up, is not loopback and
 * has an address beyond link-local; its type then decides between local network and carrier data.
 */
using System.Net;
using System.Net.NetworkInformation;
using Runnel.Engine.Net;
using Facts = Runnel.Engine.Net.Reachability.InterfaceFacts;

namespace Runnel.Engine.Tests.Net;

public sealed class ReachabilityTests
{
    private static readonly IPAddress Lan = IPAddress.Parse("192.168.1.20");

    public static TheoryData<string, Facts[], NetworkReachability> Cases() => new()
    {
        { "nothing", [], NetworkReachability.NotReachable },
        { "loopback only", [new(NetworkInterfaceType.Loopback, OperationalStatus.Up, [IPAddress.Loopback])], NetworkReachability.NotReachable },
        { "ethernet down", [new(NetworkInterfaceType.Ethernet, OperationalStatus.Down, [Lan])], NetworkReachability.NotReachable },
        { "link-local only", [new(NetworkInterfaceType.Ethernet, OperationalStatus.Up, [IPAddress.Parse("169.254.3.4"), IPAddress.Parse("fe80::1")])], NetworkReachability.NotReachable },
        { "ethernet", [new(NetworkInterfaceType.Ethernet, OperationalStatus.Up, [Lan])], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "wifi with v6", [new(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, [IPAddress.Parse("2001:db8::5")])], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "mobile only", [new(NetworkInterfaceType.Wwanpp, OperationalStatus.Up, [Lan])], NetworkReachability.ReachableViaCarrierDataNetwork },
        { "mobile and wifi", [new(NetworkInterfaceType.Wwanpp, OperationalStatus.Up, [Lan]), new(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, [Lan])], NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ClassifiesInterfaces(string what, Facts[] interfaces, NetworkReachability expected) =>
        Assert.True(expected == Reachability.Classify(interfaces), what);

    /// <summary>
    /// The live result varies by machine, so only a defined enum value is required.
    /// </summary>
    [Fact]
    public void LiveAnswerNeverThrows() =>
        Assert.True(Enum.IsDefined(Reachability.Current));
}
