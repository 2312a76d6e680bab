namespace Talvero.Game.Platform;

/// <summary>The analytics SDK's application object: events, the user id and user properties.</summary>
public interface IAnalyticsApp
{
    void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null);
    void SetUserId(string userId);
    void SetUserProperty(string name, string value);
}
