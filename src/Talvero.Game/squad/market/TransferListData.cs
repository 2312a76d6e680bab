using Serializables;

namespace Talvero.Game.Squad;

// The rows of the transfer market list: plain records that carry what a cell draws and the
// actions its buttons run. A recycled cell draws only from its record; an action changes the
// record and redraws the visible cells.

/// <summary>The common base of the market's row records.</summary>
public class TransferListData
{
    /// <summary>The template that draws the record.</summary>
    public virtual string TemplateId => TransferTemplates.Row;
}

/// <summary>The header: tabs, sort bar, filter state, the countdown texts and the offer count.</summary>
public sealed class TransferListHeaderData : TransferListData
{
    public override string TemplateId => TransferTemplates.Header;
    public int TabIndex;
    public bool IsFilterActive;
    public bool IsButtonEnabled;
    public string? Order;
    public string? Type;
    public string ScoutRefreshRemainingTime = "";
    public string ScoutSuggestionNotificationText = "";
    public string SpecialSuggestionTimerText = "";
    public SpecialSuggestionSerializable? SpecialSuggestionSerializable;
    public Action? OnResetFilter, OnFilterButtonPressed;
    public Action? OnTransferMarketButtonPressed, OnScoutSuggestionButtonPressed, OnSpecialSuggestionButtonPressed;
    public Action? OnSortAge, OnSortStrength, OnSortCash, OnSortToken;
    public Action? OnRefreshScoutSuggestions, OnResetSpecialSuggestion;

    /// <summary>The refresh press when the coins are short, with the shortfall the header worked out as it was drawn.</summary>
    public Action<ResourceSetSerializable>? OnNotEnoughResources;
}

/// <summary>One player of the open market.</summary>
public sealed class TransferListRowData : TransferListData
{
    public PlayerSerializable PlayerSerializable = new();
    public bool ShouldUseLightBackground;
    public bool IsButtonEnabled;
    public Action? OnRowPress, OnBuyPlayer, OnScoutPlayer, OnUndoPlayer;
    public Action<TransferListRow>? OnActionButton;
}

/// <summary>One scout offer: a discounted player, free at a 100 % discount.</summary>
public sealed class ScoutSuggestionData : TransferListData
{
    public override string TemplateId => TransferTemplates.ScoutRow;
    public ScoutSuggestionPlayerSerializable Offer = new();
    public bool IsAnimated;
    public bool IsFree;
    public Action? OnBuyPlayer, OnPlayerPressed;
}

/// <summary>One player the special search offers; revealed once, remembered in "playerList".</summary>
public sealed class SpecialSuggestionData : TransferListData
{
    public override string TemplateId => TransferTemplates.SpecialRow;
    public ScoutSuggestionPlayerSerializable Offer = new();
    public bool IsAnimated;

    /// <summary>Records that the row was revealed; called with the entry's id as decimal text.</summary>
    public Action<string>? OnSetAnimationState;
    public Action? OnBuyPlayer, OnPlayerPressed;
}

/// <summary>The special search's request row: the chosen position, or the running search.</summary>
public sealed class SendSpecialSuggestionData : TransferListData
{
    public override string TemplateId => TransferTemplates.RequestRow;
    public string Position = "";
    public bool IsSuggestionActive;
    /// <summary>The running search's remaining time, kept current by the timer hub.</summary>
    public string SearchingTime = "";
    public SpecialSuggestionSerializable? SpecialSuggestionSerializable;
    public Action? OnSelectPosition, OnSpeedUp, OnCancel, OnRefreshActiveCellViews, OnReload;
    public Action<SpecialSuggestionSerializable>? OnUpdateSerializable;
}

/// <summary>The five templates of the market list.</summary>
public static class TransferTemplates
{
    public const string Header = "TransferListHeader", Row = "TransferListRow", ScoutRow = "ScoutSuggestionRow",
        SpecialRow = "SpecialSuggestionRow", RequestRow = "SendSpecialSuggestionRow";
}
