using Talvero.Engine;

namespace Analytics;

/// <summary>
/// Base of the typed event records: the event name and its attributes, with the signed-in user's
/// id ("userId") and the club's name ("teamName") when they are known.
/// </summary>
public class UData
{
    public Dictionary<string, object> CustomAttributes { get; }
    public EventName EventName { get; protected set; }
    public string UserId { get; } = "";
    public string TeamName { get; } = "";

    public UData(Dictionary<string, object>? attributes = null)
    {
        CustomAttributes = attributes ?? new Dictionary<string, object>();
        var app = AnalyticsContext.Host;
        if (app == null) return;
        if (app.UserSerializable.id != 0)
        {
            UserId = app.UserSerializable.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            CustomAttributes["userId"] = UserId;
        }
        if (!string.IsNullOrEmpty(app.TeamSerializable.name))
        {
            TeamName = app.TeamSerializable.name;
            CustomAttributes["teamName"] = TeamName;
        }
    }

    public void PrintAttributes()
    {
        Log.Info("Event Name: " + EventName);
        foreach (var (key, value) in CustomAttributes)
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Key: {0}, value: {1}", key, value));
    }
}
