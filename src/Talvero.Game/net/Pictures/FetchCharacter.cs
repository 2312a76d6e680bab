using System.Collections;
using System.Globalization;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Networking;

/// <summary>
/// Loads player portraits; with saving on they are kept in "CharacterImages" under the player id,
/// so the squad's faces need no download after the first time.
/// </summary>
public sealed class FetchCharacter : CachedPictureLoader
{
    public const string FolderName = "CharacterImages";

    public FetchCharacter(bool shouldSave) : base(shouldSave, FolderName, "player") { }

    /// <summary>The persistent data folder + "/CharacterImages".</summary>
    public string _characterImagePath => ImagePath;

    public bool _shouldSave => ShouldSave;

    /// <summary>The last downloaded texture.</summary>
    public ITexture? Tex => LastTexture;

    /// <summary>The download in flight.</summary>
    public Task<HttpAnswer>? Www => LastDownload;

    private protected override bool SilentInEditor => true;

    /// <summary>The routine: the cached file when saving is on and it decodes, else a download (saved when saving is on).</summary>
    public IEnumerator GetTexture(int playerId, string? pictureUrl, Action<Sprite>? onSuccess, Action<string>? onError)
        => Load(Name(playerId), pictureUrl, onSuccess, onError);

    /// <summary>Absent when the file does not exist or does not decode.</summary>
    public static ITexture? LoadPNG(string filePath) => LoadFile(filePath);

    /// <summary>Writes a portrait's PNG bytes as the player's cached file.</summary>
    public bool Save(byte[] png, int playerId) => SaveBytes(png, Name(playerId));

    public void Delete(int playerId) => DeleteFile(Name(playerId));

    /// <summary>
    /// Deletes every file of the folder whose name without ".png" is not the id of a player in the
    /// signed-in club's squad (leftover temp files too).
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    public void DeleteUnUsedCharacterFiles()
    {
        var keep = (NetContext.Host?.TeamSerializable.squad ?? []).Select(p => Name(p.id) + ".png").ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(ImagePath.Length > 0 ? ImagePath : throw new DirectoryNotFoundException("no picture folder")))
            if (!keep.Contains(Path.GetFileName(file))) File.Delete(file);
    }

    static string Name(int playerId) => playerId.ToString(CultureInfo.InvariantCulture);
}
