using Networking;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>The squad's portraits by player id, filled by the player-picture fetch.</summary>
    public Dictionary<int, Sprite> PlayerTextures { get; } = new();

    /// <summary>The face a player card shows until his portrait arrives: the neutral silhouette of our art.</summary>
    public Sprite? PlaceholderAvatar
    {
        get => _placeholderAvatar ??= _artSprite?.Invoke("card/placeholder.face");
        set => _placeholderAvatar = value;
    }

    Sprite? _placeholderAvatar;

    /// <summary>
    /// Keeps a player's portrait. A portrait it replaces (a second fetch, a restart) owns a texture of
    /// its own, decoded for it alone, which is freed here instead of lingering until the process ends.
    /// </summary>
    public void SetPlayerTexture(int playerId, Sprite sprite)
    {
        if (PlayerTextures.TryGetValue(playerId, out var old) && old.Texture is { IsAlive: true } texture && texture != sprite.Texture)
            World?.Services.Get<IRenderBackend>()?.DestroyTexture(texture);
        PlayerTextures[playerId] = sprite;
    }

    /// <summary>Removes the cached portraits of players no longer in the squad; a failure is only logged.</summary>
    public void DeleteCharacters()
    {
        try { new FetchCharacter(shouldSave: true).DeleteUnUsedCharacterFiles(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(e.Message);
        }
    }
}
