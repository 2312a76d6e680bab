namespace Talvero.Game.Model;

/// <summary>The tabs of the resources screen, numbered as the resource sprite types.</summary>
public enum ResourceType
{
    Coin = 0,
    Cash = 1,
    Brick = 2,
    Energy = 3,
}
