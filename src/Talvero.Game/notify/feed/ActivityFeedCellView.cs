using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Notify;

/// <summary>
/// A cell of the feed: the whole row as a button, its background (white once read), the type icon, the title, the
/// description and the date. <see cref="SetData"/> keeps the row and draws it; <see cref="RefreshCellView"/> draws it again.
/// </summary>
public class ActivityFeedCellView : ListViewCell
{
    public Button SelfButton = null!;
    public Image Background = null!;
    public Image TypeIcon = null!;
    public TextLabel Title = null!, Description = null!, DateText = null!;

    /// <summary>The culture of the date; the device's own.</summary>
    public CultureInfo Culture { get; set; } = CultureInfo.CurrentCulture;

    public ActivityFeedData? Data { get; private set; }

    public override void RefreshCellView()
    {
        if (Data != null) SetData(Data);
    }

    public virtual void SetData(ActivityFeedData data)
    {
        Data = data;
        Background.Color = data.Activated ? Color.White : ActivityFeedController.UnreadColour;
        TypeIcon.Sprite = data.NotificationSprite;
        Title.Text = data.Title;
        Description.Text = data.Description;
        DateText.SetPlainText(FormatDate(data.Date, Culture));
        SelfButton.OnClick.RemoveAllListeners();
        if (data.OnPressSelf is { } press)
        {
            SelfButton.Interactable = data.SelfButtonEnabled;
            SelfButton.OnClick.AddListener(() => press());
        }
        else SelfButton.Interactable = false;
    }

    /// <summary>Unix seconds as the local short date of <paramref name="culture"/>.</summary>
    public static string FormatDate(string? unixSeconds, CultureInfo culture)
        => DateHelper.FromTimestamp(unixSeconds, local: true).ToString("d", culture);
}
