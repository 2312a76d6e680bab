using Serializables;

namespace Networking;

/// <summary>Body of the club founding.</summary>
public class CreateTeamRequestModel
{
    public string teamName = "";
    public string managerName = "";
    public string nationality = "";
    public LogoSerializable logo = new();
    public UniformSerializable uniform = new();
}
