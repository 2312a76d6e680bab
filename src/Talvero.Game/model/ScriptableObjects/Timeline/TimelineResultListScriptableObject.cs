namespace ScriptableObjects.Timeline;

/// <summary>The timeline's event icons; the result words are unique.</summary>
public sealed class TimelineResultListScriptableObject
{
    public List<ResultScriptableObject> ResultList = new();
}
