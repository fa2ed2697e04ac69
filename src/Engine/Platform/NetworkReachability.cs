namespace Studio.Engine;

/// <summary>How the internet can be reached.</summary>
public enum NetworkReachability
{
    NotReachable,
    /// <summary>Through a mobile data network. A desktop cannot tell one apart and never reports it.</summary>
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
