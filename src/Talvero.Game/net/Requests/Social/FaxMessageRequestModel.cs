namespace Networking;

/// <summary>Body of sending a fax to the manager <c>userId</c>.</summary>
public class FaxMessageRequestModel
{
    public string message = "";
    public int userId;
}
