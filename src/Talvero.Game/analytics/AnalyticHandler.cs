namespace Analytics;

/// <summary>
/// Takes the typed event records from all over the game. Its two switches are off, so the
/// record operations deliver nothing; <see cref="RecordHanded"/> lets a test or a debug view see
/// each record that was handed in.
/// </summary>
public static class AnalyticHandler
{
    public const bool CanSend = false;
    public const bool CanWrite = false;

    /// <summary>Raised with every record handed to a record operation, before it is dropped.</summary>
    public static event Action<string, UData>? RecordHanded;

    /// <summary>Forgets the listeners, so each test starts clean.</summary>
    public static void Reset() => RecordHanded = null;

    public static void SendPurchase(PurchaseData data) => Hand(nameof(SendPurchase), data);
    public static void SendItemRequired(ItemRequiredData data) => Hand(nameof(SendItemRequired), data);
    public static void SendScreenVisit(ScreenVisitData data) => Hand(nameof(SendScreenVisit), data);

    static void Hand(string operation, UData data) => RecordHanded?.Invoke(operation, data);
}
