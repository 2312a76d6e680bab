/*
 * Keeps each analytics type sent, in call order and with duplicates.
 */
using Analytics;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Core.Boot;

sealed class RecordingMakerAnalytics : IMakerAnalytics
{
    public List<string> Sent { get; } = new();
    public void SendTypeAnalytic(string type) => Sent.Add(type);
}
