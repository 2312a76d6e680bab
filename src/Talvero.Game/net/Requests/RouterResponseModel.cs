namespace Networking;

/// <summary>Answer of the world-status check: this user's world, as the REST base address and the broker address.</summary>
public class RouterResponseModel
{
    public string app = "";
    public string mqtt = "";
}
