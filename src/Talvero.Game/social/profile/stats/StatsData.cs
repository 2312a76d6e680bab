using Serializables;

namespace Talvero.Game.Social;

/// <summary>One row of the statistics window; the kinds below carry what their cell draws.</summary>
public abstract class StatsData
{
}

/// <summary>One team figure: its translated label and its value.</summary>
public sealed class TeamStatsData : StatsData
{
    public bool ShouldUseLightBackground;
    public string Type = "";
    public string Value = "";
}

/// <summary>A section header ("Bench").</summary>
public sealed class PlayerStatsHeaderData : StatsData
{
    public string HeaderName = "";
}

/// <summary>One player of the shown club with his figures of one span and the card's three actions.</summary>
public sealed class PlayerStatsData : StatsData
{
    public Action? OnBuy, OnSellPlayer, OnScout;
    public bool ShouldUseLightBackground;
    public PlayerStatistics PlayerStatistics = new();
    public PlayerSerializable Player = new();
    public LogoSerializable LogoSerializable = new();
    public UniformSerializable UniformSerializable = new();
}
