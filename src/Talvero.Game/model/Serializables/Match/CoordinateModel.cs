namespace Scenes.MatchScene.Models;

/// <summary>A point on the pitch.</summary>
public class CoordinateModel
{
    public float x;
    public float y;
}
