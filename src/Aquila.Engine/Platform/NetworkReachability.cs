namespace Aquila.Engine;

/// <summary>Whether the machine can reach the network, and how.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
