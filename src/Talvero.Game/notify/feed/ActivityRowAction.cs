/*
 * Lets one recycled cell serve changing rows: SetData runs the base drawing first, then resets
 * both buttons from the row's action data. Data of another kind leaves the buttons as they were.
 */
using Talvero.Engine.Text;
using Talvero.Engine.Ui;

namespace Talvero.Game.Notify;

/// <summary>The cell of a row with buttons: the positive one always, the negative one when the row has its action.</summary>
public sealed class ActivityRowAction : ActivityFeedCellView
{
    public const string Template = "Cell";

    public Button PositiveButton = null!, NegativeButton = null!;
    public TextLabel PositiveButtonText = null!, NegativeButtonText = null!;

    public override void SetData(ActivityFeedData data)
    {
        base.SetData(data);
        if (data is not ActivityRowActionData row) return;
        PositiveButton.Interactable = row.PositiveButtonEnabled;
        PositiveButtonText.SetPlainText(row.PositiveButtonText);
        // Handlers of the row shown before must go first, or one press would run that row's action
        // too.
        PositiveButton.OnClick.RemoveAllListeners();
        if (row.OnPositiveButton is { } positive) PositiveButton.OnClick.AddListener(() => positive());
        NegativeButton.OnClick.RemoveAllListeners();
        NegativeButton.Node.SetActive(row.OnNegativeButton != null);
        // The button is already hidden here, so its old text and state can stay.
        if (row.OnNegativeButton is not { } negative) return;
        NegativeButton.Interactable = row.NegativeButtonEnabled;
        NegativeButtonText.SetPlainText(row.NegativeButtonText);
        NegativeButton.OnClick.AddListener(() => negative());
    }
}
