namespace Networking;

/// <summary>Body of the club-name change.</summary>
public class TeamNameRequestModel
{
    public string name = "";

    public TeamNameRequestModel() { }

    public TeamNameRequestModel(string name) => this.name = name ?? "";
}
