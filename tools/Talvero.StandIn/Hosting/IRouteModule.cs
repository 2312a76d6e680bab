namespace Talvero.StandIn;

/// <summary>A group of routes, one per area of the game (user, team, ...).</summary>
public interface IRouteModule
{
    IEnumerable<Route> Routes();
}
