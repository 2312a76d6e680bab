using System.Collections;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Networking;

/// <summary>
/// Loads manager avatars; with saving on they are kept in "AvatarImages" under the avatar's hash
/// (a hash that is not a plain id is itself hashed into the file name). Every caller passes
/// saving off today, so avatars are always downloaded.
/// </summary>
public sealed class FetchAvatar : CachedPictureLoader
{
    public const string FolderName = "AvatarImages";

    public FetchAvatar(bool shouldSave) : base(shouldSave, FolderName, "user") { }

    public string _characterImagePath => ImagePath;

    public bool _shouldSave => ShouldSave;

    public ITexture? tex => LastTexture;

    public Task<HttpAnswer>? www => LastDownload;

    public IEnumerator GetTexture(string hash, string? pictureUrl, Action<Sprite>? onSuccess, Action<string>? onError)
        => Load(hash ?? "", pictureUrl, onSuccess, onError);

    public static ITexture? LoadPNG(string filePath) => LoadFile(filePath);

    public bool Save(byte[] png, string hash) => SaveBytes(png, hash ?? "");
}
