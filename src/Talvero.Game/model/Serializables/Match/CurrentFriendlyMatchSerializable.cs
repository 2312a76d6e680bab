namespace Serializables;

/// <summary>A friendly-match offer between two managers that is still open.</summary>
public class CurrentFriendlyMatchSerializable
{
    public int id;
    public string notificationId = "";
    public TeamSerializable home = new();
    public TeamSerializable away = new();
    public int bet;
    public int price;
    /// <summary>State of the offer as the server words it.</summary>
    public string status = "";
}
