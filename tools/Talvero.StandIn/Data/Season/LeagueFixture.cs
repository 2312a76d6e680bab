namespace Talvero.StandIn;

/// <summary>One match of a season's schedule: week, the two clubs (by place in the league) and, once played, its score.</summary>
public sealed record LeagueFixture(int Id, int Week, int Home, int Away, bool Played, int HomeScore, int AwayScore, int Seed);
