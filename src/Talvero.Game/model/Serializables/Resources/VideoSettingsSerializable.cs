namespace Serializables;

/// <summary>The frame size of a video.</summary>
public class VideoSettingsSerializable
{
    public int width;
    public int height;
}
