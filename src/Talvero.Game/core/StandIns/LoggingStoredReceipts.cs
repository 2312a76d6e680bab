using System.Collections;
using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>Stands in for the purchase service until it exists: says whether receipts wait; sends nothing.</summary>
public sealed class LoggingStoredReceipts(KeyValueStore store) : IStoredReceipts
{
    public IEnumerator ProcessSavedReceipts()
    {
        var waiting = store.GetString(PrefsKeys.Receipts).Length > 0;
        Log.Info(waiting ? "[purchases] stored receipts wait for the purchase service" : "[purchases] no stored receipts");
        yield break;
    }
}
