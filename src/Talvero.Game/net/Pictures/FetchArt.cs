/*
 * Downloads and decodes one picture through PictureDownload inside a routine, then hands the
 * caller either a sprite or an error text.
 */
using System.Collections;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Networking;

/// <summary>Loads mini-game and offer artwork by address; never cached. Sprites at 100 pixels per unit.</summary>
public sealed class FetchArt
{
    /// <summary>The last sprite made.</summary>
    Sprite? _sprite;

    /// <summary>
    /// Null until a first success; a failed fetch leaves the earlier sprite here.
    /// </summary>
    public Sprite? LastSprite => _sprite;

    public IEnumerator GetTexture(string? imageUrl, Action<Sprite>? onSuccess, Action<string>? onError)
    {
        ITexture? texture = null;
        string? error = null;
        yield return PictureDownload.GetPicture(imageUrl, "the artwork", PictureDownload.ArtworkMaxSide, null, (t, _, e) => (texture, error) = (t, e));
        if (error != null)
        {
            Log.Warning(UrlText.RedactQuery(imageUrl ?? ""));
            Log.Warning(error);
            onError?.Invoke(error);
            yield break;
        }
        // GetPicture reports an error whenever it has no texture, so past the check above the
        // texture is set.
        _sprite = PictureDownload.ToSprite(texture!, 100, "art");
        onSuccess?.Invoke(_sprite);
    }
}
