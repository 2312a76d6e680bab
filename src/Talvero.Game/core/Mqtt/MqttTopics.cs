using System.Globalization;

namespace Talvero.Game.Core.Mqtt;

/// <summary>
/// The topics the game listens to: the manager's own notification and to-do topics and six
/// broadcasts for everyone. <see cref="ForUser"/> gives all eight in the order they are subscribed.
/// </summary>
public static class MqttTopics
{
    public const string Root = "varireradi";
    public const string Newspaper = Root + "/NEWSPAPER";
    public const string Television = Root + "/TELEVISION";
    public const string SeasonUpdate = Root + "/SEASON_UPDATE";
    public const string WagePayment = Root + "/WAGE_PAYMENT";
    public const string MinigameUpdate = Root + "/MINIGAME_UPDATE";
    public const string SystemMessage = Root + "/SYSTEM_MESSAGE";

    /// <summary>The six broadcast topics, in subscription order.</summary>
    public static readonly IReadOnlyList<string> Broadcasts =
        [Newspaper, Television, SeasonUpdate, WagePayment, MinigameUpdate, SystemMessage];

    /// <summary>"varireradi/client/{userId}/notification".</summary>
    public static string Notification(string userId) => Personal(userId, "notification");

    /// <summary>"varireradi/client/{userId}/todo".</summary>
    public static string Todo(string userId) => Personal(userId, "todo");

    public static string Notification(int userId) => Notification(UserIdText(userId));
    public static string Todo(int userId) => Todo(UserIdText(userId));

    /// <summary>Notification, the six broadcasts, to-do: the order of the one subscription.</summary>
    public static IReadOnlyList<string> ForUser(string userId) =>
        [Notification(userId), .. Broadcasts, Todo(userId)];

    /// <summary>A user id as the broker knows it: decimal digits, no sign or grouping.</summary>
    public static string UserIdText(int userId) => userId.ToString(CultureInfo.InvariantCulture);

    static string Personal(string userId, string kind)
    {
        // A user id with "/", "+" or "#" would name some other topic or a wildcard.
        if (!MqttIds.IsValid(userId)) throw new ArgumentException($"not a usable user id: \"{userId}\"", nameof(userId));
        return $"{Root}/client/{userId}/{kind}";
    }
}
