using Talvero.Engine.Ui;

namespace ScriptableObjects.UI;

/// <summary>The flags in the nationality table's order; the last is the fallback flag.</summary>
public sealed class NationalityScriptableObject
{
    public List<Sprite?> List = new();
}
