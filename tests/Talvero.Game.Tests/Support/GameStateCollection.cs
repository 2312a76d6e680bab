namespace Talvero.Game.Tests.Support;

/// <summary>Tests that set the process-wide game state (application context, clock, language, culture) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}
