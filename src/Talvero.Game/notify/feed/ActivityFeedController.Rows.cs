/*
 * Turns a notification into the row data the feed draws, and runs what a tap on the row or its
 * buttons does. BuildRow chooses the row by type, and for friend requests and responses also by
 * status, then stamps the id, read state and date. Term, Name and Fill prepare the texts as rich
 * text: words and names are escaped, while sprite and colour tags go in as they are. The handlers
 * capture the notification and work through Services; the two that wait for a server reply switch
 * the row's buttons off by id first.
 */
using System.Globalization;
using System.Text;
using Serializables;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Utility;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Notify;

// The row of each notification type, and the actions its taps and buttons run.
public sealed partial class ActivityFeedController
{
    const string NameColour = "#FFC107";

    /// <summary>The row of a notification; null for a type without one.</summary>
    public ActivityFeedData? BuildRow(NotificationSerializable n)
    {
        // A missing payload becomes an empty one, so the row is still built, from default values.
        var p = n.payload ?? new NotificationPayloadSerializable();
        // The pending friend request must stand before the plain one, which takes the remaining
        // statuses; there anything but "accepted" reads as declined. An empty OnPressSelf differs
        // from none: the cell view makes a row without one non-interactable, but lets
        // SelfButtonEnabled decide for a row that has one.
        ActivityFeedData? row = n.GetNotificationType() switch
        {
            NType.SeasonUpdate => new ActivityRowActionData
            {
                NotificationSprite = CupSprite, Title = Term("SeasonUpdateTitle"),
                Description = Fill("SeasonUpdateDescription", ('$', Escaped(LocalizationHelper.GetGuestManagerName(false)))),
                PositiveButtonText = LocalizationHelper.GetTerm("SeasonUpdateButton"), OnPositiveButton = () => OpenSeasonLetter(n),
            },
            NType.WagePayment => new ActivityRowData
            {
                NotificationSprite = TransferSprite, Title = Term("WagePaymentNotificationTitle"), SelfButtonEnabled = false,
                Description = Fill("WagePaymentNotificationDescription", ('*', Number(p.paidPlayerCount)), ('$', ResourceTag(1) + ReadableNumbers.FormatNumber(p.wageTotal))),
            },
            NType.Transfer => new ActivityRowData
            {
                NotificationSprite = TransferSprite, Title = Term("TransferNotificationTitle"), OnPressSelf = () => { },
                Description = Fill("TransferNotificationContent", ('#', Name(p.playerName)), ('$', ReadableNumbers.FormatNumber(p.cash))),
            },
            NType.MinigameReward => new ActivityRowData
            {
                NotificationSprite = MiniGameSprite, Title = Term("MiniGameRewardNotificationTitle"), OnPressSelf = () => { },
                Description = Fill("MiniGameRewardNotificationContent", ('$', ResourceTag(ResourceIndex(p.prizeType)) + ReadableNumbers.FormatNumber(p.prizeQuantity))),
            },
            NType.FriendRequest when p.status == "pending" => new ActivityRowActionData
            {
                NotificationSprite = ConfirmationSprite, Title = Term("FriendRequestNotificationTitlePending"), OnPressSelf = () => OpenProfile(n),
                Description = Fill("FriendRequestNotificationContentPending", ('#', Name(p.managerName)), ('*', Name(p.teamName))),
                PositiveButtonText = LocalizationHelper.GetTerm("FriendRequestNotificationPositiveButton"), OnPositiveButton = () => Reply(n, true),
                NegativeButtonText = LocalizationHelper.GetTerm("FriendRequestNotificationNegativeButton"), OnNegativeButton = () => Reply(n, false),
            },
            NType.FriendRequest => new ActivityRowData
            {
                NotificationSprite = ConfirmationSprite, OnPressSelf = () => OpenProfile(n),
                Title = Term(p.status == "accepted" ? "FriendRequestNotificationTitlePositive" : "FriendRequestNotificationTitleNegative"),
                Description = Fill(p.status == "accepted" ? "FriendRequestNotificationContentPositive" : "FriendRequestNotificationContentNegative",
                    ('#', Name(p.managerName)), ('*', Name(p.teamName))),
            },
            NType.FriendResponse => new ActivityRowData
            {
                NotificationSprite = ConfirmationSprite, OnPressSelf = () => OpenProfile(n),
                Title = Term(p.status == "accepted" ? "FriendRequestResponseNotificationTitlePositive" : "FriendRequestResponseNotificationTitleNegative"),
                Description = Fill(p.status == "accepted" ? "FriendRequestResponseNotificationContentPositive" : "FriendRequestResponseNotificationContentNegative",
                    ('#', Name(p.teamName))),
            },
            NType.SystemMessage => SystemRow(n, p),
            NType.GetSocialRedeem => new ActivityRowData
            {
                NotificationSprite = NewspaperSprite, Title = Term("MiniGameRewardNotificationTitle"), OnPressSelf = () => { },
                Description = Fill("InviteFriendYouEarned", ('$', ResourceTag(0) + Number(Services.ReferralCoinReward))),
            },
            _ => null,
        };
        // A type without a row leaves here, so callers must expect null.
        if (row == null) return null;
        // A null id becomes the empty string here and in the handlers alike, so SetButtons is
        // given the same id the row carries.
        row.Id = n.id ?? "";
        row.Activated = n.activated;
        row.Date = n.createdAt ?? "";
        return row;
    }

    ActivityRowActionData SystemRow(NotificationSerializable n, NotificationPayloadSerializable p)
    {
        // The message's texts come filled and escaped from the payload, in the language chosen now.
        var message = p.GetTranslatedContent(Services.LanguageCode);
        // The button captures the message chosen above, so the pop-up shows the same language as
        // the row even if the setting changes in between.
        return new ActivityRowActionData
        {
            NotificationSprite = NewspaperSprite, Title = message.title ?? "", Description = message.description ?? "",
            PositiveButtonText = LocalizationHelper.GetTerm("NotificationNewFaxSystemButton"), OnPositiveButton = () => OpenSystemMessage(n, message),
        };
    }

    /// <summary>
    /// The cell view sets titles as rich text, so a translation's own markup characters are escaped
    /// to show as written.
    /// </summary>
    static string Term(string key) => RichText.Escape(LocalizationHelper.GetTerm(key));

    static string Escaped(string? text) => RichText.Escape(text ?? "");

    static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A name from the server: escaped, in the highlight font and colour.</summary>
    public static string Name(string? name) => StringHelper.SetPoetsenOne(RichText.Escape(name ?? ""), NameColour, 110);

    /// <summary>
    /// The result is markup and must reach the label unescaped, which is why it is passed as a
    /// value to Fill and not through Term.
    /// </summary>
    static string ResourceTag(int index) => "<sprite=\"ResourceSet\" index=" + index.ToString(CultureInfo.InvariantCulture) + ">";

    /// <summary>
    /// Case does not matter: "Cash" gives 1. Null or an unknown word gives 0, the index the
    /// referral reward's coins also use.
    /// </summary>
    static int ResourceIndex(string? word) => (word ?? "").ToLowerInvariant() switch { "cash" => 1, "brick" => 2, "energy" => 3, _ => 0 };

    /// <summary>
    /// The key's text, escaped, with each placeholder character replaced in one pass, so a value's own
    /// "#" (a colour in its tag) or "$" is never read as a placeholder.
    /// </summary>
    public static string Fill(string key, params (char Mark, string Value)[] values)
    {
        // With the text "# paid $", the "#" puts in the name, " paid " collects in plain, and the
        // "$" flushes it escaped before adding the amount. The "#" inside the name's colour is not
        // looked at again, because only the key's text is scanned.
        var text = LocalizationHelper.GetTerm(key);
        var filled = new StringBuilder();
        var plain = new StringBuilder();
        foreach (var c in text)
        {
            // The first value with the mark wins, and a mark that occurs twice in the text is
            // filled twice. A mark without a value stays as ordinary text.
            var hit = Array.FindIndex(values, v => v.Mark == c);
            if (hit < 0) { plain.Append(c); continue; }
            // Only the text between marks is escaped; the value goes in raw, so callers must
            // escape names and other outside text themselves.
            filled.Append(RichText.Escape(plain.ToString())).Append(values[hit].Value);
            plain.Clear();
        }
        // Adds what follows the last mark, or the whole text if it had none.
        return filled.Append(RichText.Escape(plain.ToString())).ToString();
    }

    /// <summary>Opens the season letter again; it was shown when it came, so it counts nothing now.</summary>
    void OpenSeasonLetter(NotificationSerializable n)
    {
        // A copy, so the feed's own notification keeps its read state. With activated true the
        // letter still displays the income, say 5000, but keeps its own count at 0, so closing it
        // adds nothing to the top bar.
        var seen = new NotificationSerializable { id = n.id, type = n.type, activated = true, createdAt = n.createdAt, payload = n.payload };
        if (NotificationScreens.NextDivision() is { } letter) letter.Show(seen);
        else Log.Warning("no season letter to open");
    }

    void OpenProfile(NotificationSerializable n)
    {
        var id = n.id ?? "";
        // Off until the reply comes, so a second tap does not start another request; both
        // callbacks have to switch them on again.
        SetButtons(id, false);
        StartRoutine(Services.FetchTeam(n.payload?.teamId ?? 0, text =>
        {
            // Done before parsing, so a club that does not read leaves the row usable.
            SetButtons(id, true);
            if (GameJson.Parse<TeamSerializable>(text) is { } team) Services.OpenProfile(team);
            else Log.Warning("the club of a feed row does not read");
        }, error =>
        {
            SetButtons(id, true);
            Services.ShowError(error?.code ?? "");
        }));
    }

    void Reply(NotificationSerializable n, bool accept)
    {
        var id = n.id ?? "";
        SetButtons(id, false);
        // On success the buttons are not switched on here: Fetch loads the feed again, and a
        // request no longer pending is built as a row without them. On an error they come back, so
        // the player can retry.
        StartRoutine(Services.ReplyFriend(n.payload?.userId ?? 0, accept, _ => Fetch(), error =>
        {
            SetButtons(id, true);
            Services.ShowError(error?.code ?? "");
        }));
    }

    /// <summary>The message in the App's message pop-up; "link" opens only an http or https address, "updateLink" the store page.</summary>
    void OpenSystemMessage(NotificationSerializable n, SystemMessagePayload message)
    {
        if (Services.MessageModal is not { } modal) { Log.Warning("no message pop-up to open"); return; }
        // Read once, so the link opens with the world that was current when the pop-up was shown.
        var world = World;
        // An unknown action, or an address that is not a web address, leaves the action null; the
        // message itself is still shown.
        Action? action = message.action switch
        {
            "link" when NotificationsController.IsWebAddress(message.linkUrl) => () => Services.OpenUrl(world, message.linkUrl),
            "updateLink" when NotificationsController.IsWebAddress(Services.StorePageUrl) => () => Services.OpenUrl(world, Services.StorePageUrl),
            _ => null,
        };
        modal.Show(n.id ?? "", message.title ?? "", message.description ?? "", message.pictureUrl ?? "", action, message.buttonText ?? "", message.negativeButtonText ?? "");
    }
}
