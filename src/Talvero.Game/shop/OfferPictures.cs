using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Networking;
using Utility;

namespace Talvero.Game.Shop;

/// <summary>
/// An offer's picture for a row or a window: from the App's cache by offer id, else downloaded
/// (https or this machine only) into the cache; an address that failed once keeps the placeholder
/// for the run. The cache owns the decoded pictures.
/// </summary>
public static class OfferPictures
{
    /// <summary>Shows the offer's picture on <paramref name="image"/>; the download runs on <paramref name="owner"/>.</summary>
    public static Routine? Show(Behaviour owner, Image image, string id, string address, Func<bool> stillWanted)
    {
        if (App.Instance is not { } app) return null;
        if (app.SpecialOfferTextures.TryGetValue(id, out var cached))
        {
            image.Sprite = cached;
            return null;
        }
        if (app.FailedOfferPictures.Contains(address)) return null;
        if (!PictureAddress.IsAllowed(address))
        {
            if (!string.IsNullOrEmpty(address)) Log.Warning("the offer's picture address is refused; the placeholder stays");
            return null;
        }
        return owner.StartRoutine(new FetchArt().GetTexture(address, sprite =>
        {
            if (app.SpecialOfferTextures.TryGetValue(id, out var old) && old != sprite && old.Texture is { IsAlive: true } stale)
                app.World?.Services.Get<Talvero.Engine.Rendering.IRenderBackend>()?.DestroyTexture(stale);
            app.SpecialOfferTextures[id] = sprite;
            if (!owner.IsDestroyed && stillWanted()) image.Sprite = sprite;
        }, _ => app.FailedOfferPictures.Add(address)));
    }
}
