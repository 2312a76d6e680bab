using Talvero.Engine.Ui;

namespace ScriptableObjects.Timeline;

/// <summary>A timeline event's icon and the step result word it stands for.</summary>
public sealed class ResultScriptableObject
{
    public string resultName = "";
    public Sprite? resultIcon;
}
