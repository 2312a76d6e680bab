using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>The order of the component skins in the asset menu.</summary>
public enum UComponentMenuOrder
{
    UPlayerOrder = 2,
}

/// <summary>The player card's skin: its window picture.</summary>
public sealed class UPlayerData : UComponentData
{
    public Sprite? PlayerWindowSprite;
}
