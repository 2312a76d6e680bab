using Talvero.Engine.Ui;

namespace ScriptableObjects.Logo;

/// <summary>A logo shield and the mask that clips the pattern to its inside.</summary>
public sealed class ShieldScriptableObject
{
    public Sprite? Shield;
    public Sprite? ShieldMask;
}
