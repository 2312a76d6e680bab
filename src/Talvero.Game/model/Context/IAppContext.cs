using Scenes._preloader;
using Serializables;

namespace Talvero.Game.Model;

/// <summary>
/// What the records and helpers read of the application object: the signed-in user's records, the
/// start-up configuration, the device quality and the club-changed signal. The application object
/// implements it and registers itself in <see cref="GameContext"/>; tests register a plain fake.
/// </summary>
public interface IAppContext
{
    UserSerializable UserSerializable { get; }
    TeamSerializable TeamSerializable { get; }
    SettingsSerializable SettingsSerializable { get; }
    InitializationSerializable InitializationSerializable { get; }
    DeviceQuality CurrentDeviceQuality { get; }

    /// <summary>True when the country is one where the guest manager has his own name.</summary>
    bool ShouldShowKestrane { get; }

    /// <summary>Raises the application's team-data-updated event.</summary>
    void TriggerOnTeamDataUpdateEvent();
}
