namespace Runnel.Services;

/// <summary>Which ad backend serves the placements.</summary>
public enum AdBackendKind
{
    /// <summary>The default: no interstitial and no banner; a rewarded bonus plays a house card only when the player asks.</summary>
    Desktop,

    /// <summary>House ads painted by the game itself at every placement; no network.</summary>
    Demo,

    /// <summary>Every placement not ready, banners do nothing.</summary>
    None,
}
