using System.Collections;
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;

namespace Talvero.Game.Squad;

/// <summary>
/// A player's portrait on a row or token: the placeholder until the picture arrives, the App's
/// cached picture when it has one. A picture that arrives after the face moved on to another
/// player (or was cleared) is dropped.
/// </summary>
public sealed class PlayerFace : Behaviour, IPlayerFaceLook
{
    /// <summary>The loader the other folders reach through <see cref="UpperParts.Faces"/>.</summary>
    public static IPlayerFaces Service { get; } = new Faces();

    static PlayerFace() => UpperParts.Faces = () => Service;

    sealed class Faces : IPlayerFaces
    {
        public IPlayerFaceLook On(Image face)
            => face.Node.GetComponent<PlayerFace>() ?? face.Node.AddComponent(new PlayerFace { Face = face });
    }

    public Image Face { get; set; } = null!;

    /// <summary>Loads a portrait: id, address, the picture when it arrives. The portrait fetch with disk caching by default.</summary>
    public static Func<int, string, Action<Sprite>, IEnumerator> Loader { get; set; } = DefaultLoader;

    public static void ResetLoader() => Loader = DefaultLoader;

    static IEnumerator DefaultLoader(int id, string url, Action<Sprite> ok)
        // Kept, not replaced: two rows that fetched the same player at once would otherwise free
        // the picture the first one already shows.
        => new FetchCharacter(shouldSave: true).GetTexture(id, url,
            sprite => ok(App.Instance?.KeepFetchedPlayerTexture(id, sprite) ?? sprite),
            error => Log.Warning($"player {id} face not loaded: {error}"));

    int _version;
    string _url = "";
    readonly PictureHold<int> _hold = new();

    public int Id { get; private set; }

    // A face that was hidden when it was given its player loads the picture once it shows.
    protected override void OnEnable()
    {
        if (Id != 0 && _url.Length > 0 && !HasPicture) SetLook(Id, _url);
    }

    public bool HasPicture => Face.Sprite != null && Face.Sprite != App.Instance?.PlaceholderAvatar;

    public void SetLook(int id, string url)
    {
        var version = ++_version;
        Id = id;
        _url = url;
        if (App.Instance?.PlayerTextures.TryGetValue(id, out var known) == true)
        {
            Show(id, known);
            return;
        }
        _hold.Release();
        Face.Sprite = App.Instance?.PlaceholderAvatar;
        if (url.Length == 0 || !Node.ActiveInHierarchy) return;
        var task = Loader(id, url, sprite =>
        {
            if (version != _version || Node.IsDestroyed) return;
            Show(id, sprite);
        });
        StartRoutine(task);
    }

    // The face shown is held on the App's portraits, so the cache keeps it while this row shows it.
    void Show(int id, Sprite sprite)
    {
        _hold.Set(App.Instance?.PlayerTextures, id);
        Face.Sprite = sprite;
    }

    public void ClearImage()
    {
        _version++;
        Id = 0;
        _url = "";
        _hold.Release();
        Face.Sprite = App.Instance?.PlaceholderAvatar;
    }

    protected override void OnDestroy() => _hold.Release();
}
