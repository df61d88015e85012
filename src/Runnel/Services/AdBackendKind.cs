namespace Runnel.Services;

/// <summary>Which ad backend serves the placements.</summary>
public enum AdBackendKind
{
    /// <summary>House ads painted by the game itself; no network.</summary>
    Demo,

    /// <summary>Every placement not ready, banners do nothing.</summary>
    None,
}
