using System.Collections;

namespace Talvero.Game.Core;

/// <summary>The purchase receipts kept under "receipts" until the server took them: sent again after each login.</summary>
public interface IStoredReceipts
{
    /// <summary>Sends every stored receipt again; run as a routine on the application object.</summary>
    IEnumerator ProcessSavedReceipts();
}
