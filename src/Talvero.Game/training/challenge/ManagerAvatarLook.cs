using System.Security.Cryptography;
using System.Text;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;

namespace Scenes.MiniGameChallenge;

/// <summary>
/// A manager's avatar on the challenge panels: the empty look while the record has no avatar address
/// (or its hash is empty); otherwise the downloaded picture, not saved to the cache folder. The App
/// keeps each picture by a hash of its address (and frees it), so each opening shows the one it
/// decoded before. A failed download, or one that arrives after the panel moved on, changes nothing.
/// </summary>
public static class ManagerAvatarLook
{
    /// <summary>Puts the look of <paramref name="user"/> into <paramref name="image"/>; <paramref name="stillWanted"/> says, when the picture arrives, whether the panel still shows that record.</summary>
    public static void Set(Behaviour owner, Image image, UserSerializable? user, Sprite? empty, Func<bool> stillWanted)
    {
        ShowEmpty(image, empty);
        var url = user?.avatarUrl;
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(user!.GetAvatarHash())) return;
        if (!AddressAllowed(url))
        {
            Log.Warning("an avatar address that is neither https nor this machine is not fetched");
            return;
        }
        if (App.Instance is not { } app) return;
        var name = CacheName(url);
        if (app.ManagerAvatarTextures.TryGetValue(name, out var held) && held.Texture is { IsAlive: true })
        {
            ShowPicture(image, held);
            return;
        }
        var loader = new FetchAvatar(false);
        app.FetchCharacterAsync(loader.GetTexture(name, url, sprite =>
        {
            App.Instance?.KeepManagerAvatar(name, sprite);
            if (!image.IsDestroyed && owner.Node != null && stillWanted()) ShowPicture(image, sprite);
        }, e => Log.Warning("avatar not loaded: " + e)));
    }

    /// <summary>The empty look: the person icon in the panel's ink.</summary>
    public static void ShowEmpty(Image image, Sprite? empty)
    {
        image.Sprite = empty;
        image.Color = ArtPalette.Navy;
    }

    static void ShowPicture(Image image, Sprite sprite)
    {
        image.Sprite = sprite;
        image.Color = Color.White;
    }

    public static bool AddressAllowed(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>The name a picture is kept under: a hash of its address, so no address can name a path.</summary>
    public static string CacheName(string url) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(url)))[..32].ToLowerInvariant();
}
