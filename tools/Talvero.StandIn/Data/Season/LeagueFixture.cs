namespace Talvero.StandIn;

/// <summary>One match of a season's schedule: week, the two clubs (by place in the league) whether it is played, and then its score.</summary>
public sealed record LeagueFixture(int Id, int Week, int Home, int Away, bool Played, int HomeScore, int AwayScore, int Seed);
