using Talvero.Engine.Ui;

namespace ScriptableObjects.Jersey;

/// <summary>The three layers of a jersey picture; <see cref="key"/> is the store item key of the jersey.</summary>
public sealed class JerseyScriptableObject
{
    public string key = "";
    public Sprite? a;
    public Sprite? b;
    public Sprite? c;
}
