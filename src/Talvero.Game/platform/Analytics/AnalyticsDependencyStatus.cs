namespace Talvero.Game.Platform;

/// <summary>The analytics SDK's answer to its dependency check.</summary>
public enum AnalyticsDependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableOther,
}
