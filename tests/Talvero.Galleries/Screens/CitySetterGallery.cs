/*
 * Draws a club's city on a profile-like card and checks the level pins and a club colour. Build
 * lays out the canvas and panel, places the CitySetter in it and gives it the building art's
 * loader; after that, each Show step makes a team with Club and passes it to Draw. The same setter
 * is reused, so the second club is drawn over the first, and the check in between has to stay
 * ahead of it. Dispose frees the art the gallery holds.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Galleries.Screens;

/// <summary>
/// Another club's city on a card, from the building bundle: its stadium, parking area and
/// facilities at their levels in its own colours with the level pins, over a backdrop as the
/// profile shows it; then a club at the first levels in other colours.
/// </summary>
public sealed class CitySetterGallery : IGallery, IDisposable
{
    readonly BuildingArt _art = new();
    GalleryContext _ctx = null!;
    CitySetter _setter = null!;

    public string Name => "CitySetter";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _art.Backend = context.Ui.Backend;
        var kit = UiKit.For(context.World) ?? new UiKit(context.Ui);
        var canvas = context.Ui.CreateCanvas("ProfileCity");
        kit.Picture(UiKit.Fill(canvas, "Backdrop").Node, "ui/gradient.navy", ImageType.Simple);
        var panel = UiKit.Box(canvas, "Panel", new System.Numerics.Vector2(1000, 820), new System.Numerics.Vector2(0, 80));
        kit.Picture(panel.Node, "ui/panel");
        ScreenParts.Label(UiKit.Box(panel.Node, "Title", new System.Numerics.Vector2(900, 90), new System.Numerics.Vector2(0, 345)).Node, ScreenParts.Heading, ArtPalette.Navy, "Harbour Rovers");
        _setter = CitySetter.Build(kit, panel.Node, new System.Numerics.Vector2(940, 640));
        _setter.Node.GetRectTransform().AnchoredPosition = new System.Numerics.Vector2(0, -60);
        // Set before any step calls SetCityComponent, so the first club drawn already has its
        // pictures to load.
        _setter.LoadImages = _art.Buildings;
        context.Test.Frames(2);
    }

    /// <summary>
    /// Only the levels and the two logo colours vary; id and name stay the same for both clubs. The
    /// levels come in the order stadium, parking area, facilities, which is also the order of the
    /// pins: 4, 2, 5 reads lvl 4, lvl 2, lvl 5 at pins 0, 1 and 2.
    /// </summary>
    static TeamSerializable Club(string first, string second, int stadium, int parking, int facilities)
    {
        var team = new TeamSerializable { id = 3107, name = "Harbour Rovers", stadiumLevel = stadium, parkingAreaLevel = parking, facilitiesLevel = facilities };
        team.logo.colors = [first, second];
        return team;
    }

    /// <summary>
    /// Hands over the team, then steps 0.3 seconds so that the card is redrawn before a picture or
    /// a check is taken.
    /// </summary>
    void Draw(TeamSerializable team)
    {
        _setter.SetCityComponent(team);
        _ctx.Test.Step(0.3f);
    }

    public void Dispose() => _art.Dispose();

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("another club", () => Draw(Club("#2E9E3A", "#FFFFFF", 4, 2, 5))),
        GalleryStep.Check("its pins read the levels", () =>
        {
            Expect(_setter.LevelPins[0]!.DisplayedText == "lvl\n4" && _setter.LevelPins[1]!.DisplayedText == "lvl\n2" && _setter.LevelPins[2]!.DisplayedText == "lvl\n5", "pins 4, 2, 5");
            // The stadium's component at index 1 is expected to carry the club's first colour, so
            // this must match the first argument given to Club above.
            Expect(_setter.StadiumComponents[1]!.Color == Color.FromHtml("#2E9E3A", Color.Black), "the stadium's B layer in green");
        }),
        GalleryStep.Show("a new club in navy and gold", () => Draw(Club("#1B2A44", "#FFC107", 1, 1, 1))),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
