namespace Talvero.StandIn;

/// <summary>One connect the broker accepted: the client id and the user name it came with.</summary>
public sealed record BrokerConnection(string ClientId, string UserName);
