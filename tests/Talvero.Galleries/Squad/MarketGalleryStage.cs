using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Squad;
using Talvero.Galleries.Screens;
using Talvero.StandIn;

namespace Talvero.Galleries.Squad;

/// <summary>
/// What the market's galleries share: the card stage (backdrop, rarities, drawn portraits that
/// arrive at once) and a signed-in manager's records, so prices are tested against a balance and
/// the retiring age is the server's.
/// </summary>
sealed class MarketGalleryStage : IAppContext
{
    static readonly PictureArt s_pictures = new();

    public MarketGalleryStage(GalleryContext context)
    {
        Cards = new PlayerCardStage(context, id => s_pictures.Portrait(id, null, null, PictureArt.SmallSize));
        PlayerFace.Loader = (id, _, ok) => Now(Cards.Face(id), ok);
        InitializationSerializable.playerRetiringAge = 35;
        InitializationSerializable.scoutCost = 5;
        InitializationSerializable.refreshSuggestionCost = 16;
        UserSerializable.resourceSet = new ResourceSetSerializable(300, 60_000, 200, 60);
        GameContext.App = this;
    }

    public PlayerCardStage Cards { get; }
    public Talvero.Game.Ui.UiKit Kit => Cards.Kit;

    public UserSerializable UserSerializable { get; } = new();
    public TeamSerializable TeamSerializable { get; } = new();
    public SettingsSerializable SettingsSerializable { get; } = new();
    public InitializationSerializable InitializationSerializable { get; } = new();
    public DeviceQuality CurrentDeviceQuality => DeviceQuality.High;
    public bool ShouldShowKestrane => false;
    public void TriggerOnTeamDataUpdateEvent() { }

    static System.Collections.IEnumerator Now(Sprite? face, Action<Sprite> ok)
    {
        if (face != null) ok(face);
        yield break;
    }

    /// <summary>A market player as the stand-in would send him.</summary>
    public static PlayerSerializable Player(int i, string rarity, int age = 26, int marketPrice = 0, float scouted = 0)
    {
        var p = PlayerCardStage.Player(i, rarity);
        p.age = age;
        p.marketPrice = marketPrice;
        p.scoutedTotalStrength = scouted;
        // Strengths a market shows (the card stage's run past the scale for its own tiers).
        p.totalStrength = 52 + i * 37 % 40;
        return p;
    }

    /// <summary>Gives the window's portraits back and the records' context up (on the window's thread).</summary>
    public static void CleanUp(MarketGalleryStage? stage)
    {
        stage?.Cards.FreeFaces();
        if (GameContext.App == stage) GameContext.App = null;
        PlayerFace.ResetLoader();
    }
}
