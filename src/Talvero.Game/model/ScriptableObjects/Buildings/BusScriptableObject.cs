using Talvero.Engine.Ui;

namespace ScriptableObjects.Buildings;

/// <summary>The club bus in the city, facing right and left, each in three layers and their night pictures.</summary>
public sealed class BusScriptableObject
{
    public Sprite? BusRightBody;
    public Sprite? BusRightBodyNight;
    public Sprite? BusRightA;
    public Sprite? BusRightANight;
    public Sprite? BusRightB;
    public Sprite? BusRightBNight;
    public Sprite? BusLeftBody;
    public Sprite? BusLeftBodyNight;
    public Sprite? BusLeftA;
    public Sprite? BusLeftANight;
    public Sprite? BusLeftB;
    public Sprite? BusLeftBNight;
}
