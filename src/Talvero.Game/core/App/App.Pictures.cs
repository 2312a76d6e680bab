using System.Collections;
using Networking;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>
    /// Texture memory the portraits may hold: a squad of 25 at 512 x 512 is 25 MB; a budget of
    /// 64 MB keeps a squad and the players seen on the market, and no answer can grow it further.
    /// </summary>
    public const long PlayerTextureBudgetBytes = 64L * 1024 * 1024;

    PictureMemoryCache<int>? _playerTextures;

    /// <summary>The portraits' budget in texture bytes, read when the cache is first made (tests set a small one).</summary>
    public long PlayerTextureBudget { get; set; } = PlayerTextureBudgetBytes;

    /// <summary>
    /// The portraits by player id, filled by the player-picture fetch; least recently used out past
    /// the budget, except those a card or row shows (each holds its face).
    /// </summary>
    public PictureMemoryCache<int> PlayerTextures
        => _playerTextures ??= new PictureMemoryCache<int>(PlayerTextureBudget, () => World?.Services.Get<IRenderBackend>());

    /// <summary>Offer pictures by offer id, filled by the offer rows.</summary>
    public Dictionary<string, Sprite> SpecialOfferTextures { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Offer picture addresses whose download failed this run (not a picture, cut short, past the
    /// size cap): the row keeps its placeholder instead of asking again at every refresh.
    /// </summary>
    public HashSet<string> FailedOfferPictures { get; } = new(StringComparer.Ordinal);

    /// <summary>Other managers' pictures by their cache name, filled by the upcoming-match panel.</summary>
    public Dictionary<string, Sprite> ManagerAvatarTextures { get; } = new(StringComparer.Ordinal);

    /// <summary>Keeps another manager's picture; one it replaces under the same name is freed.</summary>
    public void KeepManagerAvatar(string name, Sprite sprite)
    {
        if (ManagerAvatarTextures.TryGetValue(name, out var old) && !ReferenceEquals(old, sprite) && old.Texture is { IsAlive: true } texture
            && !ReferenceEquals(texture, sprite.Texture))
            World?.Services.Get<IRenderBackend>()?.DestroyTexture(texture);
        ManagerAvatarTextures[name] = sprite;
    }

    /// <summary>The manager's avatar once drawn; absent until then.</summary>
    public Sprite? UserAvatarSprite { get; set; }

    Sprite? _placeholderAvatar;

    /// <summary>
    /// Shown by player cards and manager rows while a picture is missing: the neutral face
    /// silhouette of our art, absent in a world without UI.
    /// </summary>
    public Sprite? PlaceholderAvatar
    {
        get => _placeholderAvatar ??= World == null ? null : UiRoot.For(World)?.Sprite("card/placeholder.face");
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
    public void SetPlayerTexture(int playerId, Sprite sprite) => PlayerTextures.Set(playerId, sprite);

    /// <summary>
    /// Keeps a portrait a screen fetched for itself and hands back the one to show. When another
    /// fetch of the same player landed first, that one stays (a screen may already show it) and the
    /// fresh copy is freed; otherwise the fresh one is kept. Either way no portrait is left that
    /// nothing frees.
    /// </summary>
    public Sprite KeepFetchedPlayerTexture(int playerId, Sprite fresh)
    {
        if (PlayerTextures.TryGetValue(playerId, out var held) && held.Texture is { IsAlive: true } kept)
        {
            if (fresh.Texture is { IsAlive: true } copy && !ReferenceEquals(copy, kept))
                World?.Services.Get<IRenderBackend>()?.DestroyTexture(copy);
            return held;
        }
        PlayerTextures.Set(playerId, fresh);
        return fresh;
    }

    /// <summary>Frees the offer pictures, each decoded for the App's cache alone, when the App goes.</summary>
    void ReleaseOfferTextures()
    {
        var backend = World?.Services.Get<IRenderBackend>();
        foreach (var sprite in SpecialOfferTextures.Values.Concat(ManagerAvatarTextures.Values))
            if (sprite.Texture is { IsAlive: true } texture) backend?.DestroyTexture(texture);
        SpecialOfferTextures.Clear();
        ManagerAvatarTextures.Clear();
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
