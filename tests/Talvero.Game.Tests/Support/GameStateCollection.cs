namespace Talvero.Game.Tests.Support;

/// <summary>
/// Tests that set the process-wide game state run one at a time: the singletons and static events
/// (<see cref="Talvero.Game.Model.Instances"/>, one store for the process), the application context
/// and clock, the localisation table, the culture and the log's listeners.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}
