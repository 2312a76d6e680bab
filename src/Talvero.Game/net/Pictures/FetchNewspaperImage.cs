using System.Collections;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Networking;

/// <summary>Loads newspaper and television pictures by address; never cached. Sprites at 100 pixels per unit.</summary>
public sealed class FetchNewspaperImage
{
    public const string FolderName = "NewspaperImages";

    /// <summary>The persistent data folder + "/NewspaperImages"; created at start-up, never written.</summary>
    readonly string _newspaperImagePath;

    public FetchNewspaperImage()
    {
        var root = NetContext.Host?.PersistentDataPath ?? "";
        _newspaperImagePath = root.Length == 0 ? "" : root + "/" + FolderName;
    }

    public string NewspaperImagePath => _newspaperImagePath;

    /// <param name="playerId">Not used.</param>
    public IEnumerator GetTexture(int playerId, string? pictureUrl, Action<Sprite>? onSuccess, Action<string>? onError)
    {
        Log.Info("Trying to fetch newspaper picture: " + UrlText.RedactQuery(pictureUrl ?? ""));
        ITexture? texture = null;
        string? error = null;
        yield return PictureDownload.GetPicture(pictureUrl, "the newspaper picture", PictureDownload.ArtworkMaxSide, null, (t, _, e) => (texture, error) = (t, e));
        if (error != null)
        {
            Log.Warning(error);
            onError?.Invoke(error);
            yield break;
        }
        onSuccess?.Invoke(PictureDownload.ToSprite(texture!, 100, "newspaper"));
    }
}
