namespace Networking;

/// <summary>Body of the manager-name change.</summary>
public class CreateManagerNameRequestModel
{
    public string managerName = "";
}
