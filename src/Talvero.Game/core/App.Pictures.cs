using System.Collections;
using Networking;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>The squad's portraits by player id, filled by the player-picture fetch.</summary>
    public Dictionary<int, Sprite> PlayerTextures { get; } = new();

    /// <summary>Offer pictures by offer id, filled by the offer rows.</summary>
    public Dictionary<string, Sprite> SpecialOfferTextures { get; } = new(StringComparer.Ordinal);

    /// <summary>The manager's avatar once drawn; absent until then.</summary>
    public Sprite? UserAvatarSprite { get; set; }

    Sprite? _placeholderAvatar;

    /// <summary>
    /// Shown by player and manager rows while a picture is missing: our drawn silhouette, absent
    /// in a world without UI.
    /// </summary>
    public Sprite? PlaceholderAvatar
    {
        get => _placeholderAvatar ??= World == null ? null : UiRoot.For(World)?.Sprite(Talvero.Game.Ui.Art.InfoIcons.PlaceholderAvatar);
        set => _placeholderAvatar = value;
    }

    /// <summary>
    /// Runs a picture task (a loader's <c>GetTexture</c>) on the App, so it finishes, and the
    /// picture is cached, even when the screen that asked is gone meanwhile. The screen's callbacks
    /// still run: a callback that touches the screen checks that it is alive.
    /// </summary>
    public Routine FetchCharacterAsync(IEnumerator pictureTask) => StartRoutine(pictureTask);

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

    /// <summary>Frees the manager's picture, decoded for the App alone, when the App goes.</summary>
    void ReleaseUserAvatar()
    {
        if (UserAvatarSprite?.Texture is { IsAlive: true } texture) World?.Services.Get<IRenderBackend>()?.DestroyTexture(texture);
        UserAvatarSprite = null;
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
