using Talvero.Engine;

namespace Networking;

/// <summary>
/// Settings of the application, not of the server: the platform it presents itself as, the
/// addresses of the outside services and their access keys. The keys never appear in a log line;
/// <see cref="ToString"/> leaves them out.
/// </summary>
public sealed class ClientSettings
{
    public static readonly ClientSettings Default = new();

    /// <summary>"android" or "ios": decides every platform word the client sends. Anything else reads as "android".</summary>
    public string Platform { get; init; } = "android";

    public string WorldStatusUrl { get; init; } = "https://world.talvero.invalid";
    public string ServerStatusUrl { get; init; } = "https://status.talvero.invalid";
    public string GeolocationUrl { get; init; } = "https://geo.talvero.invalid";
    public string LogServiceUrl { get; init; } = "https://logs.talvero.invalid";
    /// <summary>The public IP information service ("/json").</summary>
    public string IpInformationUrl { get; init; } = "https://ipinfo.talvero.invalid";
    public string DevServerUrl { get; init; } = "https://dev-api.talvero.invalid";
    public string StagingServerUrl { get; init; } = "https://staging-api.talvero.invalid";
    public string RestServerUrl { get; init; } = "https://rest-api.talvero.invalid";
    public string AnalyticsUrl { get; init; } = "https://analytics.talvero.invalid";
    public string DevAnalyticsUrl { get; init; } = "https://dev-analytics.talvero.invalid";

    /// <summary>Where the touch heat map uploads (https, or http to this machine); empty keeps the heat map off.</summary>
    public string HeatMapUrl { get; init; } = "";
    /// <summary>The game-centre achievement the club founding completes.</summary>
    public string FoundingAchievementId { get; init; } = "test";

    public string SupportUrl { get; init; } = "https://support.talvero.invalid";
    public string PrivacyUrl { get; init; } = "https://talvero.invalid/privacy";
    public string StorePageAndroid { get; init; } = "https://store.talvero.invalid/android";
    public string StorePageIos { get; init; } = "https://store.talvero.invalid/ios";

    /// <summary>Push app id: a UUID in text form (36 characters).</summary>
    public string PushAppId { get; init; } = "7d5c2a8e-4b1f-4e3a-9c6d-0f8e2b1a7c54";

    /// <summary>Access key of the IP geolocation service: 32 lower-case hex digits.</summary>
    public string GeolocationAccessKey { get; init; } = "5f0c3e9a1b7d4c2e8a6f0b3d9e1c7a24";

    /// <summary>
    /// The remote configuration switches that are on (by name, such as "disableLogDna"); the desktop
    /// has no remote configuration service, so all are off unless a test or an option sets them.
    /// </summary>
    public IReadOnlyCollection<string> RemoteSwitchesOn { get; init; } = [];

    public bool IsRemoteSwitchOn(string name) => RemoteSwitchesOn.Contains(name);

    /// <summary>Token of the log ingestion service.</summary>
    public string LogServiceKey { get; init; } = "talvero-log-ingest-standin-key";

    /// <summary>Connect keys of the second offerwall service (60 characters each).</summary>
    public string OfferwallKeyAndroid { get; init; } = "Tv0rAnDr0iD_0fferwa11_k3y_standin_aaaaaaaaaaaaaaaaaaaaaaaaaa";
    public string OfferwallKeyIos { get; init; } = "Tv0r-i0S-0fferwa11-k3y-standin-bbbbbbbbbbbbbbbbbbbbbbbbbbbbb";

    /// <summary>True unless the platform is "ios".</summary>
    public bool IsAndroid => PlatformWord == "android";

    public bool IsIPhone => PlatformWord == "ios";

    /// <summary>The platform in lower case: "android" or "ios".</summary>
    public string PlatformWord
    {
        get
        {
            var word = (Platform ?? "").Trim().ToLowerInvariant();
            return word == "ios" ? "ios" : "android";
        }
    }

    /// <summary>The platform in upper case, as the "osType" query values want it.</summary>
    public string OsType => IsIPhone ? "IOS" : "ANDROID";

    /// <summary>Logs once when the platform word is neither "android" nor "ios".</summary>
    internal void ReportPlatform()
    {
        var word = (Platform ?? "").Trim().ToLowerInvariant();
        if (word is not ("android" or "ios"))
            Log.Warning($"platform setting \"{Platform}\" is neither android nor ios; presenting as android");
    }

    public override string ToString() => $"ClientSettings(platform {PlatformWord}, world {WorldStatusUrl})";
}
