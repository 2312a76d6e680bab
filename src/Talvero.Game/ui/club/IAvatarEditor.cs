using Serializables.Store;

namespace Talvero.Game.Ui;

/// <summary>
/// The avatar editor as the club store uses it: the catalogue's avatar items split by kind, the
/// head whose variant the other parts are drawn in, and the widget it draws on.
/// </summary>
public interface IAvatarEditor
{
    UAvatar Avatar { get; }
    string Key { get; }
    List<StoreItemSerializable> AvatarItems { get; }
    List<StoreItemSerializable> HeadItems { get; }
    List<StoreItemSerializable> HairItems { get; }
    List<StoreItemSerializable> BeardItems { get; }
    List<StoreItemSerializable> SuitItems { get; }

    /// <summary>Reloads the items from the catalogue, splits them by kind and draws the avatar.</summary>
    void Initialize();

    /// <summary>Draws four given items without touching the editor's own choice.</summary>
    void ChangeHead(StoreItemSerializable head, StoreItemSerializable hair, StoreItemSerializable beard, StoreItemSerializable suit);
}
