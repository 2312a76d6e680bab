namespace Networking;

/// <summary>Answer of a building upgrade as the building reads it: when the construction ends and what finishing it now costs.</summary>
public class UpgradeBuildingResponseModel
{
    /// <summary>Server date at which the construction ends.</summary>
    public string constructionFinish = "";
    public int speedUpCost;
}
