using System.Globalization;
using System.Numerics;
using Scenes._preloader;
using ScriptableObjects.Buildings;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Club.City;

/// <summary>
/// Draws any club's stadium, parking area and facilities on a card of interface images, each in
/// its four layers at the club's levels (day pictures of the building bundle) with a level pin.
/// Layer A is drawn as it is, B and D take the club's first logo colour and C its second; a layer
/// the bundle has no picture for is made fully transparent. The store is not drawn. Until its
/// scene has started (the art table taken) it draws nothing.
/// Order: Start (takes the building art).
/// </summary>
public sealed class CitySetter : Behaviour
{
    BuildingSpriteScriptableObject? _images;

    /// <summary>The art table source; the App's building bundle unless a test or gallery sets one.</summary>
    public Func<BuildingSpriteScriptableObject?>? LoadImages { get; set; }

    /// <summary>Each building's images, layer A to D.</summary>
    public Image?[] StadiumComponents { get; } = new Image?[4];
    public Image?[] ParkingAreaComponents { get; } = new Image?[4];
    public Image?[] FacilitiesComponents { get; } = new Image?[4];

    /// <summary>The level pins: stadium, parking area, facilities.</summary>
    public TextLabel?[] LevelPins { get; } = new TextLabel?[3];

    public bool IsLoaded => _images != null;

    protected override void Start() => _images = (LoadImages ?? (() => App.Instance?.GetBuildingSprites()))();

    /// <summary>Draws the club's buildings; nothing before the art is taken or without a club.</summary>
    public void SetCityComponent(TeamSerializable? team)
    {
        if (_images == null)
        {
            Log.Info("the city card has no building art yet; nothing is drawn");
            return;
        }
        if (team == null) return;
        var colors = team.logo?.colors;
        var color1 = ParseColor(colors, 0);
        var color2 = ParseColor(colors, 1);
        Draw(StadiumComponents, _images[BuildingTypes.Stadium, team.stadiumLevel - 1], color1, color2);
        Draw(ParkingAreaComponents, _images[BuildingTypes.ParkingArea, team.parkingAreaLevel - 1], color1, color2);
        Draw(FacilitiesComponents, _images[BuildingTypes.Facilities, team.facilitiesLevel - 1], color1, color2);
        int[] levels = [team.stadiumLevel, team.parkingAreaLevel, team.facilitiesLevel];
        for (var i = 0; i < LevelPins.Length; i++)
            LevelPins[i]?.SetPlainText(string.Format(CultureInfo.InvariantCulture, "lvl\n{0}", levels[i]));
    }

    static Color ParseColor(IReadOnlyList<string>? colors, int i)
    {
        if (colors != null && colors.Count > i && Color.TryParseHtml(colors[i], out var c)) return c;
        Log.Warning($"the city card has no readable logo colour {i + 1}; it draws white");
        return Color.White;
    }

    static void Draw(Image?[] images, BuildingSpriteSetScriptableObject set, Color color1, Color color2)
    {
        (Sprite? Sprite, Color Tint)[] layers = [(set.SpriteA, Color.White), (set.SpriteB, color1), (set.SpriteC, color2), (set.SpriteD, color1)];
        for (var i = 0; i < images.Length && i < layers.Length; i++)
        {
            if (images[i] is not { } image) continue;
            image.Sprite = layers[i].Sprite;
            image.Color = layers[i].Sprite == null ? new Color(0, 0, 0, 0) : layers[i].Tint;
        }
    }

    // Where the three buildings stand on the card (centre, size): the stadium behind, the others before it.
    static readonly (Vector2 At, Vector2 Size)[] Spots = [(new(0, 70), new(520, 390)), (new(245, -120), new(400, 300)), (new(-245, -120), new(400, 300))];

    /// <summary>A card of the three buildings on a lawn, each with its pin, under the parent.</summary>
    public static CitySetter Build(UiKit kit, Node parent, Vector2 size)
    {
        var card = UiKit.Box(parent, "CityCard", size);
        kit.Picture(card.Node, "ui/rounded").Color = ArtPalette.GrassDark;
        var lawn = UiKit.Fill(card.Node, "Lawn", 10, 10, 10, 10);
        lawn.Node.AddComponent<RectMask>();
        kit.Picture(lawn.Node, "city/card", ImageType.Simple);
        var setter = card.Node.AddComponent<CitySetter>();
        Image?[][] sets = [setter.StadiumComponents, setter.ParkingAreaComponents, setter.FacilitiesComponents];
        string[] names = ["Stadium", "ParkingArea", "Facilities"];
        // Drawn back to front: the stadium first.
        for (var b = 0; b < 3; b++)
        {
            var (at, spot) = Spots[b];
            var holder = UiKit.Box(lawn.Node, names[b], spot, at);
            for (var l = 0; l < 4; l++)
            {
                var image = UiKit.Fill(holder.Node, "Layer" + (char)('A' + l)).Node.AddComponent<Image>();
                image.PreserveAspect = true;
                image.RaycastTarget = false;
                image.Color = new Color(0, 0, 0, 0);
                sets[b][l] = image;
            }
        }
        for (var b = 0; b < 3; b++)
        {
            var (at, spot) = Spots[b];
            setter.LevelPins[b] = Pin(kit, lawn.Node, names[b], at + new Vector2(spot.X * 0.3f, spot.Y * 0.28f));
        }
        return setter;
    }

    static TextLabel Pin(UiKit kit, Node parent, string name, Vector2 at)
    {
        var pin = UiKit.Box(parent, name + "Pin", new Vector2(104, 124), at);
        var tail = UiKit.Box(pin.Node, "Tail", new Vector2(40, 40), new Vector2(0, -46));
        kit.Picture(tail.Node, "ui/tooltip.arrow", ImageType.Simple).Color = ArtPalette.GoldDark;
        tail.Node.LocalRotationZ = 180;
        var disc = UiKit.Box(pin.Node, "Disc", new Vector2(104, 104), new Vector2(0, 10));
        kit.Picture(disc.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.GoldDark;
        kit.Picture(UiKit.Box(disc.Node, "Face", new Vector2(90, 90)).Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Gold;
        var style = ScreenParts.Heading with { FontSize = 34, LineSpacing = 0.8f, AutoSize = true, MinFontSize = 20, MaxFontSize = 34, Wrap = false };
        return ScreenParts.Label(UiKit.Fill(disc.Node, "Text", 8, 10, 8, 10).Node, style, ArtPalette.Navy);
    }
}
