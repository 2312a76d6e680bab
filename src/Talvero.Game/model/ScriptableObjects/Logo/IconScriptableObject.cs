using Talvero.Engine.Ui;

namespace ScriptableObjects.Logo;

/// <summary>The logo icons a club logo indexes.</summary>
public sealed class IconScriptableObject
{
    public List<Sprite?> List = new();
}
