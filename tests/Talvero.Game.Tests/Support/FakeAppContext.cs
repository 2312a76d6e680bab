using Scenes._preloader;
using Serializables;
using Talvero.Game.Model;

namespace Talvero.Game.Tests.Support;

/// <summary>A stand-in application object: plain records the test fills, and a count of team-changed signals.</summary>
sealed class FakeAppContext : IAppContext
{
    public UserSerializable UserSerializable { get; set; } = new();
    public TeamSerializable TeamSerializable { get; set; } = new();
    public SettingsSerializable SettingsSerializable { get; set; } = new();
    public InitializationSerializable InitializationSerializable { get; set; } = new();
    public DeviceQuality CurrentDeviceQuality { get; set; } = DeviceQuality.Low;
    public bool ShouldShowKestrane { get; set; }
    public int TeamDataUpdates { get; private set; }

    public void TriggerOnTeamDataUpdateEvent() => TeamDataUpdates++;
}
