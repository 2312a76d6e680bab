using Serializables;

namespace Talvero.Game.Model;

/// <summary>
/// The start-up configuration that rule methods read: the application object's record, or, when
/// there is no application object, one made by the constructor (46 switches on, default hours).
/// </summary>
public static class GameConfig
{
    static readonly InitializationSerializable s_defaults = new();

    public static InitializationSerializable Current => GameContext.App?.InitializationSerializable ?? s_defaults;
}
