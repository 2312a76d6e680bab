using System.Globalization;
using Scenes._preloader;
using Serializables.NotificationSerializables;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Club.Office;

public sealed partial class OfficeCanvasController
{
    /// <summary>The place whose badge counts notifications of a type; null for types no badge counts.</summary>
    public static Locations? BadgeOf(int type) => (NType)type switch
    {
        NType.Fax => Locations.Friend,
        NType.Newspaper => Locations.Newspaper,
        NType.Tv => Locations.Tv,
        NType.SeasonUpdate or NType.WagePayment or NType.Transfer or NType.MinigameReward or NType.FriendRequest
            or NType.FriendResponse or NType.SystemMessage or NType.GetSocialRedeem => Locations.Fax,
        _ => null,
    };

    Node Panel(Locations location) => location switch
    {
        Locations.Fax => FaxPanel,
        Locations.Friend => FriendsPanel,
        Locations.Tv => TvPanel,
        _ => NewspaperPanel,
    };

    /// <summary>A count of 0 or less hides the badge; otherwise its first child shows the count.</summary>
    public static void CheckTextVisibility(Node badge, int count)
    {
        if (count <= 0) { badge.SetActive(false); return; }
        if (badge.Children.Count > 0 && badge.Children[0].GetComponent<TextLabel>() is { } text)
            text.SetPlainText(count.ToString(CultureInfo.InvariantCulture));
        badge.SetActive(true);
    }

    /// <summary>The count a badge shows now; 0 while it is hidden.</summary>
    public int BadgeCount(Locations location)
    {
        var badge = Panel(location);
        if (!badge.ActiveSelf || badge.Children.Count == 0 || badge.Children[0].GetComponent<TextLabel>() is not { } text) return 0;
        return int.TryParse(text.DisplayedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>Sets the badge that counts notifications of that type; types without a badge are ignored.</summary>
    public void SetNotificationText(int notificationType, int count)
    {
        if (BadgeOf(notificationType) is { } place) CheckTextVisibility(Panel(place), count);
    }

    public void SetNotificationText(NType type, int count) => SetNotificationText((int)type, count);

    /// <summary>Sets the badge of one place.</summary>
    public void SetNotificationText(OfficeLocation location, int count) => CheckTextVisibility(Panel((Locations)(int)location), count);

    /// <summary>The fax machine with paper and the count, or the plain machine without a count at 0.</summary>
    public void SetOfficeNotifications(int count)
    {
        var holder = OfficeNotificationCount.Node.Parent;
        if (count == 0)
        {
            if (FaxMachine != null) FaxMachineImage.Sprite = FaxMachine;
            holder?.SetActive(false);
            return;
        }
        if (FaxMachineWithPaper != null) FaxMachineImage.Sprite = FaxMachineWithPaper;
        holder?.SetActive(true);
        OfficeNotificationCount.SetPlainText(count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The whole inbox came: every badge counted again from its unseen notifications.</summary>
    public void OnAllNotificationsReceived(Dictionary<string, NotificationSerializable> notifications) => Recount(notifications.Values);

    /// <summary>One notification came: the badges are counted again from the inbox, not from the notification.</summary>
    public void OnNotificationReceived(NotificationSerializable notification)
    {
        if (NotificationsController.Instance is { } inbox) Recount(inbox.UnseenNotifications.Values);
    }

    void Recount(IEnumerable<NotificationSerializable> unseen)
    {
        var counts = new int[4];
        foreach (var n in unseen)
            if (n != null && BadgeOf((int)n.GetNotificationType()) is { } place) counts[(int)place]++;
        for (var i = 0; i < counts.Length; i++) CheckTextVisibility(Panel((Locations)i), counts[i]);
    }

    /// <summary>
    /// The board follows the squad tutorial: normal once the tutorial or its to-do is done, pulsing while
    /// the to-do waits; nothing changes without that to-do. Also the to-do-completed handler (its text is not read).
    /// </summary>
    public void ResetUi(string? info)
    {
        var todo = MainCanvasController.Instance?.GetTodo(TodoHelper.Subtype.TUTORIAL_SQUAD, TodoHelper.ActionType.ANALYZE);
        if (todo == null) return;
        if ((App.Instance?.UserSerializable.tutorialCompleted ?? false) || todo.completed) { StopPulse(); SetTactic(); return; }
        OnHighlight(todo);
    }

    /// <summary>The board pulses with the tutorial throb and its stroke; a tap opens the tactics board and completes the to-do.</summary>
    public void OnHighlight(TodoSerializable todo)
    {
        Highlighted = todo;
        if (TacticButton.Node.GetComponent<BreatheAnimation>() is { } breathe)
        {
            breathe.Enabled = false;
            breathe.SetTutorialConfiguration();
            breathe.Enabled = true;
        }
        else
        {
            // Configured before it is added: enabling starts the pulse at once.
            breathe = new BreatheAnimation();
            breathe.SetTutorialConfiguration();
            TacticButton.Node.AddComponent(breathe);
        }
        if (TacticsWithStroke != null) TacticImage.Sprite = TacticsWithStroke;
        TacticButton.OnClick.RemoveAllListeners();
        TacticButton.OnClick.AddListener(() =>
        {
            StopPulse();
            OpenTacticBoard();
            MainCanvasController.Instance?.OnComplete(TodoHelper.GetType(todo.subType), TodoHelper.GetActionType(todo.actionType), SetTactic, "");
        });
    }

    /// <summary>True while the board throbs.</summary>
    public bool IsPulsing => TacticButton.Node.GetComponent<BreatheAnimation>() is { Enabled: true };

    void StopPulse()
    {
        // Disabling puts the board's scale back.
        if (TacticButton.Node.GetComponent<BreatheAnimation>() is { } breathe) breathe.Enabled = false;
    }
}
