using Talvero.Engine;
using Utility;

namespace Talvero.Game.Squad;

/// <summary>The positions a pitch slot allows; a player of another position there carries the warning.</summary>
public sealed class FieldAllowedPositions : Component
{
    public List<PlayerPositionAbbrevation.Positions> AllowedPositionList { get; } = new();

    public bool IsPositionInAllowedPositions(PlayerPositionAbbrevation.Positions position) => AllowedPositionList.Contains(position);
}
