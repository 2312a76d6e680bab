using Serializables;
using Talvero.Engine;

namespace Talvero.Game.Social;

/// <summary>A squad list placed in the profile's squad window: its node and how to fill and empty it.</summary>
public sealed record ProfileSquadWindow(Node Node, Action<TeamSerializable, TeamStatisticsSerializable?> Initialize, Action ClearRows);
