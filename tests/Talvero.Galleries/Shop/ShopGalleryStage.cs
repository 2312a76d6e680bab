using System.Globalization;
using ScriptableObjects.Jersey;
using Scenes._preloader;
using Serializables;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Galleries.Shop;

/// <summary>
/// What the shop-area galleries stand on: the preloader (dialog, floating text, pop-up, registry),
/// an App holding the stand-in's main club and a balance, the city backdrop, and the club store
/// catalogue with the stand-in's jersey and avatar pictures. The data folder goes when it is done.
/// </summary>
public sealed class ShopGalleryStage : IDisposable
{
    public ShopGalleryStage(GalleryContext context)
    {
        Context = context;
        Kit = Game.Ui.UiKit.For(context.World) ?? new Game.Ui.UiKit(context.Ui);
        GalleryBackdrop.Build(Kit, "Backdrop");
        Preloader = PreloaderScene.Build(context.World);
        Folder = Path.Combine(Path.GetTempPath(), "talvero-tests", "shop-gallery-" + Guid.NewGuid().ToString("N"));
        var env = new AppEnvironment(new KeyValueStore(Folder))
        {
            Dialog = Preloader.Dialog,
            Scenes = Preloader.Scenes,
            Screens = Preloader.Ucc,
            LocalTimeZone = TimeZoneInfo.Utc,
            DeviceCulture = CultureInfo.GetCultureInfo("en-GB"),
            ControlsEngineLog = false,
        };
        App = new App(env);
        context.World.SpawnPersistent("App").AddComponent(App);
        Preloader.Attach(App);
        context.Test.Frame();
        App.UserSerializable.resourceSet = new ResourceSetSerializable(1250, 2_500_000, 340, 12);
        App.UserSerializable.managerName = "Deniz Kaya";
    }

    public GalleryContext Context { get; }
    public Game.Ui.UiKit Kit { get; }
    public PreloaderScene Preloader { get; }
    public App App { get; }
    public string Folder { get; }
    public StandInWorld StandIn { get; } = new();

    /// <summary>
    /// Fills the store catalogue: the stand-in's jerseys with their tinted layers and its avatar
    /// parts, <paramref name="extraHair"/> more hair items (repeats of the drawn styles under new
    /// ids) so a kind fills more than one page; then the club with its two jerseys linked.
    /// </summary>
    public StoreController FillStore(int extraHair = 0)
    {
        var store = StoreController.Instance!;
        var avatars = StandInArt.AvatarCatalogue(Context.Ui).ToList();
        var hair = avatars.Where(a => a.item.avatarItemType == "HAIR").ToList();
        var nextId = 1000;
        for (var i = 0; i < extraHair && hair.Count > 0; i++)
        {
            var like = hair[i % hair.Count];
            avatars.Add(new StoreItemSerializable
            {
                type = "avatar",
                item = new StoreItem { id = nextId++, key = like.item.key + "_" + i, avatarItemType = "HAIR", cost = new ResourceSetSerializable(0, 20_000L * (i + 1), 0, 0) },
                AvatarImageItemImage = like.AvatarImageItemImage,
            });
        }
        var jerseys = JerseyCatalogue(Context.Ui);
        foreach (var a in avatars)
        {
            var entry = StoreCatalogueData.Find(a.item.key);
            if (entry != null) a.item.cost = new ResourceSetSerializable(entry.Coin, entry.Cash, 0, 0);
            a.item.name = [new ItemName { language = "en", value = entry?.English ?? "Hair " + (a.item.id - 990) }];
            // Every kind's first part is owned and worn, as a new manager's.
            a.purchased = a.inUse = entry != null && a.item.key.EndsWith("_0", StringComparison.Ordinal);
        }
        store.AvatarItems = avatars;
        store.JerseyItems = jerseys;
        store.StoreItems = avatars.Concat(jerseys).ToDictionary(i => i.item.key, StringComparer.Ordinal);
        var team = GameJson.Parse<TeamSerializable>(StandIn.Main.TeamJson().ToJsonString())!;
        App.SetTeam(team);
        App.JerseyColor.color1 = Color.FromHtml("#D64444", Color.Red);
        App.JerseyColor.color2 = Color.FromHtml("#FFFFFF", Color.White);
        App.JerseyAwayColor.color1 = Color.FromHtml("#1B2A44", Color.Blue);
        App.JerseyAwayColor.color2 = Color.FromHtml("#FFC107", Color.Yellow);
        return store;
    }

    /// <summary>The stand-in's jerseys as catalogue items, their layers drawn into the UI's art; the home and away ones owned and worn.</summary>
    public static List<StoreItemSerializable> JerseyCatalogue(UiRoot ui)
    {
        if (ui.Art is { } art)
            foreach (var p in BundleArt.JerseyPictures())
                if (!art.Has(p.Name))
                    art.Register(p.Name, () =>
                    {
                        var c = new PixelCanvas(p.Width, p.Height);
                        p.Draw(c);
                        return SpriteDef.FromImage(p.Name, c.ToImage(), p.Border);
                    });
        return StoreCatalogueData.Items.Where(e => e.Type == "jersey").Select(e => new StoreItemSerializable
        {
            type = "jersey",
            purchased = e.Key is StoreCatalogueData.HomeJersey or StoreCatalogueData.AwayJersey,
            inUse = e.Key is StoreCatalogueData.HomeJersey or StoreCatalogueData.AwayJersey,
            item = new StoreItem
            {
                id = e.Id, key = e.Key, jerseyItemType = e.Kind, cost = new ResourceSetSerializable(e.Coin, e.Cash, 0, 0),
                name = [new ItemName { language = "en", value = e.English }],
            },
            JerseyImageScriptableObject = new JerseyScriptableObject
            {
                key = e.Key, a = ui.Sprite(e.Key + "_a"), b = ui.Sprite(e.Key + "_b"), c = ui.Sprite(e.Key + "_c"),
            },
        }).ToList();
    }

    public void Dispose()
    {
        App.ResetInstance();
        try { if (Directory.Exists(Folder)) Directory.Delete(Folder, true); }
        catch (IOException) { }
    }
}
