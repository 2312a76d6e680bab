namespace Talvero.Game.Platform;

/// <summary>The analytics SDK's application object: events, the user id and user properties.</summary>
public interface IAnalyticsApp
{
    void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null);
    void SetUserId(string userId);
    void SetUserProperty(string name, string value);

    /// <summary>An event with typed parameters; an SDK without them receives their texts.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
        => LogEvent(name, parameters.ToDictionary(p => p.Name, p => p.Text));

    /// <summary>The SDK's standard event for in-game currency spent.</summary>
    void LogSpendVirtualCurrency(string currencyName, double value)
        => LogEvent("spend_virtual_currency", [AnalyticsParameter.Of("virtual_currency_name", currencyName), AnalyticsParameter.Of("value", value)]);
}
