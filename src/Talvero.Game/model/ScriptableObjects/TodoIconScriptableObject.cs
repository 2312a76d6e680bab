using Talvero.Engine.Ui;

namespace ScriptableObjects;

/// <summary>A to-do icon and the word it stands for.</summary>
public sealed class TodoIconScriptableObject
{
    public string Key = "";
    public Sprite? Sprite;
}
