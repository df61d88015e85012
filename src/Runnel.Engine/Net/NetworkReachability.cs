namespace Runnel.Engine.Net;

public enum NetworkReachability
{
    NotReachable,

    /// <summary>Through a mobile data link (a WWAN adapter).</summary>
    ReachableViaCarrierDataNetwork,

    ReachableViaLocalAreaNetwork,
}
