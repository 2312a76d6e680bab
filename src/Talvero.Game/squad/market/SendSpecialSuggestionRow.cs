using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using static Talvero.Game.Squad.MarketParts;

namespace Talvero.Game.Squad;

/// <summary>The special search's request row: what the scouts look for, or how long the running search still takes.</summary>
public sealed class SendSpecialSuggestionRow : TransferListCellView
{
    public TextLabel Title = null!, Description = null!, PositionText = null!, StateText = null!;
    public Button PositionButton = null!, SpeedUpButton = null!, CancelButton = null!;

    SendSpecialSuggestionData? Request => _data as SendSpecialSuggestionData;

    public static SendSpecialSuggestionRow CreateUnder(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("SendSpecialSuggestionRow");
        var row = node.AddComponent<SendSpecialSuggestionRow>();
        var n = UiKit.Fill(node, "Content", 0, 10, 0, 10).Node;
        kit.Picture(n, "ui/panel");
        var top = new Vector2(0.5f, 1);
        Picture(kit, n, "Scout", "icon/person", new Vector2(120, 120), new Vector2(-400, -40), ArtPalette.Navy, anchor: top);
        row.Title = Text(n, "Title", new Vector2(680, 70), new Vector2(60, -30), 48, ArtPalette.Navy, TextAlign.Left, anchor: top);
        row.Title.Text = RichText.Escape(LocalizationHelper.GetTerm("SpecialSearchTitle"));
        row.Description = Text(n, "Description", new Vector2(680, 100), new Vector2(60, -105), 32, ArtPalette.SteelBlue, TextAlign.Left, anchor: top);
        row.Description.Wrap = true;
        row.Description.Text = RichText.Escape(LocalizationHelper.GetTerm("SpecialSearchDescription"));
        row.StateText = Text(n, "State", new Vector2(900, 56), new Vector2(0, -215), 38, ArtPalette.SkyDark, anchor: top);
        row.PositionButton = PillButton(kit, n, "PositionButton", new Vector2(300, 100), new Vector2(-300, 24), ArtPalette.HomeBlue, out row.PositionText, new Vector2(0.5f, 0));
        row.SpeedUpButton = PillButton(kit, n, "SpeedUpButton", new Vector2(260, 100), new Vector2(40, 24), ArtPalette.Gold, out var speed, new Vector2(0.5f, 0));
        speed.Text = RichText.Escape(LocalizationHelper.GetTerm("Speed Up"));
        row.CancelButton = PillButton(kit, n, "CancelButton", new Vector2(260, 100), new Vector2(330, 24), ArtPalette.Red, out var cancel, new Vector2(0.5f, 0));
        cancel.Text = RichText.Escape(LocalizationHelper.GetTerm("CancelSearch"));
        return row;
    }

    protected override void Draw()
    {
        if (Request is not { } r) return;
        var searching = r.SpecialSuggestionSerializable is { searchingTime.Length: > 0 };
        PositionText.SetPlainText(r.Position.Length > 0 ? PlayerPositionAbbrevation.GetLocalizedPosition(r.Position) : LocalizationHelper.GetTerm("ChoosePosition"));
        StateText.SetPlainText(searching
            ? LocalizationHelper.GetTerm("SearchingTime") + ": " + r.SearchingTimeText
            : LocalizationHelper.GetTerm("AvailableScoutTeam"));
        Bind(PositionButton, searching ? null : r.OnSelectPosition);
        Bind(SpeedUpButton, searching ? r.OnSpeedUp : null);
        Bind(CancelButton, searching ? r.OnCancel : null);
    }
}
