using Serializables;

namespace Talvero.Game.Squad;

// The squad list's records: a section header or a player row with the row's actions. The list
// owns them; a recycled cell draws only from the record it is given.

/// <summary>The common base of the squad list's records.</summary>
public class SquadListData { }

/// <summary>A section title, already translated.</summary>
public sealed class SquadListHeaderData : SquadListData
{
    public string CategoryName = "";
}

/// <summary>One player of the list, with what the row's buttons do (an empty action hides its button).</summary>
public sealed class SquadListRowData : SquadListData
{
    public PlayerSerializable PlayerSerializable = new();
    public bool ShouldUseLightBackground;
    public bool IsButtonEnabled;
    public Action? OnRowPress, OnSellPlayer, OnScoutPlayer, OnUndoPlayer, OnRestPlayer, OnReleasePlayer, OnBuyPressed, OnAdRequested;
    public Action<SquadListPlayerRow>? OnActionPressed;
}
