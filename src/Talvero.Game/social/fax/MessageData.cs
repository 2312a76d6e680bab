namespace Scenes.Friends.Fax;

/// <summary>One message of a fax conversation; <see cref="CellSize"/> is the row's measured height (0 until measured).</summary>
public class MessageData
{
    public float CellSize;
    public int to;
    public int from;
    public string Message = "";
    public bool system;
}

/// <summary>The list's entry of a message.</summary>
public sealed class MessageDataRow : MessageData;
