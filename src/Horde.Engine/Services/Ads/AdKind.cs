namespace Horde.Engine.Services.Ads;

/// <summary>The two full-window ad kinds of the mediation SDK.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
}

/// <summary>What the next ad does when no player is there to close it (headless, or a scripted run).</summary>
public enum AdOutcome
{
    /// <summary>Plays to its end: a rewarded ad earns its reward.</summary>
    Watch,
    /// <summary>Closed as soon as its close button may be used: no reward.</summary>
    Skip,
}
