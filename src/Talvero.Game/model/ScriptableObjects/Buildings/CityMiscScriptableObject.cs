using Talvero.Engine.Ui;

namespace ScriptableObjects.Buildings;

/// <summary>The city's own pictures by day and night (ground, shadows, the six isles, lamps) with its bus and fan queue.</summary>
public sealed class CityMiscScriptableObject
{
    public Sprite? CityBg;
    public Sprite? CityBgNight;
    public Sprite? Shadows;
    public Sprite? ShadowsNight;
    public Sprite? Isle1;
    public Sprite? Isle1Night;
    public Sprite? Isle2;
    public Sprite? Isle2Night;
    public Sprite? Isle3;
    public Sprite? Isle3Night;
    public Sprite? Isle4;
    public Sprite? Isle4Night;
    public Sprite? Isle5;
    public Sprite? Isle5Night;
    public Sprite? Isle6;
    public Sprite? Isle6Night;
    public Sprite? Isle5NightLight;
    public Sprite? StadiumFrontLamps;
    public Sprite? StadiumFrontLampsNight;
    public Sprite? LampsTopLayer;
    public Sprite? LampsTopLayerNight;
    public BusScriptableObject Bus = new();
    public QueueScriptableObject Queue = new();
}
