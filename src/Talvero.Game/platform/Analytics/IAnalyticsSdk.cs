namespace Talvero.Game.Platform;

/// <summary>
/// The analytics SDK. Its dependency check finishes on a worker thread; only after "available"
/// may the application object be created.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks (and fixes) the SDK's dependencies; the task completes off the main thread.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Creates the SDK's application object with the default options.</summary>
    IAnalyticsApp CreateApp();
}
