namespace Serializables;

/// <summary>A TV video, with one address per device quality.</summary>
public class VideoSerializable
{
    public int id;
    public int videoId;
    public string name = "";
    public string description = "";
    public string date = "";
    public string imageURL = "";
    public string lowVideoURL = "";
    public string midVideoURL = "";
    public string highVideoURL = "";
    public VideoSettingsSerializable videoSettings = new();
}
