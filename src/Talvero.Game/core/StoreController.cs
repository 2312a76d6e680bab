using System.Collections;
using Networking;
using ScriptableObjects.ClubStore;
using ScriptableObjects.Jersey;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Utility;

namespace Scenes._preloader;

/// <summary>
/// The club store catalogue: every avatar part and jersey the server offers, each linked to the
/// picture asset of the content bundles. The boot loads it before the club (the club's jerseys are
/// catalogue items); each fetch replaces it whole, a failed one keeps the previous contents.
/// </summary>
public sealed class StoreController : Behaviour, IStoreCatalogue
{
    public static StoreController? Instance => Instances.Get<StoreController>();

    /// <summary>The jersey assets of the "JERSEY" bundle, as taken by the last fetch.</summary>
    public JerseyListScriptableObject JerseyScriptableObjects = new();

    /// <summary>The avatar assets of the "AVATAR" bundle, as taken by the last fetch.</summary>
    public AvatarImageList AvatarImageItemImages = new();

    /// <summary>Every catalogue item by its item key.</summary>
    public Dictionary<string, StoreItemSerializable> StoreItems = new(StringComparer.Ordinal);

    /// <summary>Every item with an asset: the avatar items in asset order, then the jersey items.</summary>
    public List<StoreItemSerializable> StoreItemsList = new();

    public List<StoreItemSerializable> AvatarItems = new();
    public List<StoreItemSerializable> JerseyItems = new();

    IReadOnlyDictionary<string, StoreItemSerializable> IStoreCatalogue.StoreItems => StoreItems;

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            Log.Warning("a second StoreController was created; it removes itself");
            Node.RemoveComponent(this);
            return;
        }
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>
    /// Fetches the whole catalogue (GET "/store/fetch-all"). A type adds the query pair "type", a
    /// kind with it adds "kind" after it; a kind without a type is not sent.
    /// </summary>
    public IEnumerator GetItems(string? type = null, string? kind = null)
    {
        var assets = App.Instance?.ClubStoreAssets;
        JerseyScriptableObjects = assets?.Jerseys ?? new JerseyListScriptableObject();
        AvatarImageItemImages = assets?.Avatars ?? new AvatarImageList();
        var request = new StoreFetchAllRequest(SuccessCallback, ErrorCallback);
        request.Get(type, kind);
        yield return request.RequestEnumerator();
    }

    /// <summary>The catalogue answer, a JSON array of store items; anything else keeps the previous catalogue.</summary>
    public void SuccessCallback(string text)
    {
        if (!(text ?? "").TrimStart().StartsWith('['))
        {
            Log.Warning("Get items fetch error: the catalogue answer is not a list");
            return;
        }
        if (!JsonHelper.TryFromJson<StoreItemSerializable>(JsonHelper.FixJson(text!), out var items, out var error))
        {
            Log.Warning("Get items fetch error " + error);
            return;
        }
        var map = new Dictionary<string, StoreItemSerializable>(StringComparer.Ordinal);
        foreach (var entry in items)
            if (entry?.item != null && !string.IsNullOrEmpty(entry.item.key)) map[entry.item.key] = entry;
        StoreItems = map;
        StoreItemsList = new List<StoreItemSerializable>();
        AvatarItems = MatchAvatarScriptableObjects();
        JerseyItems = MatchJerseyScriptableObjects();
    }

    public void ErrorCallback(ErrorResponseModel error) => Log.Warning("Get items fetch error " + error.message);

    /// <summary>
    /// Every avatar asset whose key is a catalogue key, in asset order: its head-to-picture map is
    /// filled from its sprite sets, its item linked to it and listed.
    /// </summary>
    public List<StoreItemSerializable> MatchAvatarScriptableObjects()
    {
        var matched = new List<StoreItemSerializable>();
        foreach (var asset in AvatarImageItemImages.AvatarImages)
        {
            if (asset == null || !StoreItems.TryGetValue(asset.Key ?? "", out var item)) continue;
            var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            foreach (var set in asset.SpriteSets)
                if (set?.Sprite != null) map[set.HeadKey ?? ""] = set.Sprite;
            asset.Sprite = map;
            item.AvatarImageItemImage = asset;
            StoreItemsList.Add(item);
            matched.Add(item);
        }
        return matched;
    }

    /// <summary>Every jersey asset whose key is a catalogue key, in asset order: its item linked to it and listed.</summary>
    public List<StoreItemSerializable> MatchJerseyScriptableObjects()
    {
        var matched = new List<StoreItemSerializable>();
        foreach (var asset in JerseyScriptableObjects.List)
        {
            if (asset == null || !StoreItems.TryGetValue(asset.key ?? "", out var item)) continue;
            item.JerseyImageScriptableObject = asset;
            StoreItemsList.Add(item);
            matched.Add(item);
        }
        return matched;
    }
}
