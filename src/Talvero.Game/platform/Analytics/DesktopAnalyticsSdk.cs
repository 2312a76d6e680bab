namespace Talvero.Game.Platform;

/// <summary>The desktop analytics SDK: its dependencies are always there; the check answers on a worker thread.</summary>
public sealed class DesktopAnalyticsSdk : IAnalyticsSdk
{
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
        => Task.Run(static () => AnalyticsDependencyStatus.Available);

    public IAnalyticsApp CreateApp() => new DesktopAnalyticsApp();
}
