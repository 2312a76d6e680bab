using Serializables;
using Talvero.Engine;

namespace Talvero.Game.Squad;

/// <summary>The transfer-complete pop-up's card of the player who joined the club.</summary>
public sealed class TransferCompleteController : Behaviour
{
    public ConfirmationPlayerCard ConfirmationPlayerCard = null!;

    public void SetPlayerCard(PlayerSerializable player) => ConfirmationPlayerCard.SetData(player);
}
