namespace Talvero.StandIn;

/// <summary>One SUBSCRIBE packet as it arrived: who sent it and its filters in packet order, with the QoS asked for (0, 1 or 2).</summary>
public sealed record BrokerSubscription(string ClientId, IReadOnlyList<(string Topic, int QoS)> Filters);
