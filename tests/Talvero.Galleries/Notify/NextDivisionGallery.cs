/*
 * Opens the season letter with made-up seasons and checks what it shows at different points of its
 * typing. Season builds the notification and Open replaces a letter still on show with the next
 * one. The first letter is caught early and then left to finish in a later step, so those steps
 * have to keep their order. Closing comes last and acts on the income letter.
 */
using Serializables.NotificationSerializables;
using Talvero.Engine.Testing;
using Talvero.Game.Notify;

namespace Talvero.Galleries.Notify;

/// <summary>
/// The season letter over the main scene: the heading being typed, a promotion with the cup, a
/// season kept in the league without a trophy, and a plate with the season's income, closed so the
/// cash counts onto the top bar.
/// </summary>
public sealed class NextDivisionGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    NotifyGalleryStage _stage = null!;
    NextDivisionCanvasController _popUp = null!;

    public string Name => nameof(NextDivisionCanvasController);

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _stage = new NotifyGalleryStage(context);
        // Read after the stage, whose constructor builds the scenes.
        _popUp = NextDivisionCanvasController.Instance!;
    }

    /// <summary>
    /// The rank follows from the trophy: 1 with a cup, 2 with a plate, 9 with neither; a cup wins
    /// if both are set. Equal previous and next divisions stand for staying in the league.
    /// </summary>
    internal static NotificationSerializable Season(string id, int previous, int next, bool cup, bool plate, long income, bool activated = false) => new()
    {
        id = id, type = "SEASON_UPDATE", activated = activated,
        payload = new NotificationPayloadSerializable
        {
            previousDivision = previous, nextDivision = next, receivedCup = cup, receivedPlate = plate, income = income,
            leagueRank = cup ? 1 : plate ? 2 : 9, season = "2025/26", date = "2026-05-31",
        },
    };

    /// <summary>
    /// Gives an open letter a second to close before the next is shown. The time run after Show is
    /// seconds plus 0.3, so the typing picture is taken at 1.1 seconds.
    /// </summary>
    void Open(NotificationSerializable letter, float seconds)
    {
        if (_popUp.IsOpening)
        {
            _popUp.Hide();
            _ctx.Test.Step(1f);
        }
        _popUp.Show(letter);
        _ctx.Test.Step(seconds);
        _stage.QuietDialogs();
        _ctx.Test.Step(0.3f);
    }

    // Long enough for the three heading lines, the fade and the motivation at the typewriter's pace.
    const float Settled = 12f;

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("typing", () => Open(Season("s1", 4, 3, cup: true, plate: false, income: 0), 0.8f)),
        GalleryStep.Check("the heading is typing and the result waits", () =>
            Screens.MainSceneGallery.Expect(_popUp.IsOpening && !_popUp.IsActive && _popUp.Date.Text.Length > 0, "typing")),
        GalleryStep.Show("promoted with a cup", () => _ctx.Test.Step(Settled)),
        GalleryStep.Check("promoted: success pose and Next", () => Screens.MainSceneGallery.Expect(
            _popUp.IsActive && _popUp.NextButton.Node.ActiveSelf && _popUp.Kestrane.Sprite == _popUp.KestraneSuccess && _popUp.Background.ActiveSelf, "promoted")),
        GalleryStep.Show("staying without a trophy", () => Open(Season("s2", 3, 3, cup: false, plate: false, income: 0), Settled)),
        GalleryStep.Check("staying: fail pose, no trophies", () => Screens.MainSceneGallery.Expect(
            _popUp.Kestrane.Sprite == _popUp.KestraneFail && !_popUp.TrophyControllerResultUi.Node.ActiveSelf && !_popUp.GetPanel.ActiveSelf, "staying")),
        GalleryStep.Show("the income panel", () => Open(Season("s3", 3, 2, cup: false, plate: true, income: 2_500_000), Settled)),
        GalleryStep.Check("the income reads x2.5M", () => Screens.MainSceneGallery.Expect(_popUp.CashAmount.Text == "x2.5M" && _popUp.GetPanel.ActiveSelf, "x2.5M")),
        GalleryStep.Show("closed, the cash counting", () =>
        {
            _popUp.Hide();
            _ctx.Test.Step(1.6f);
        }),
    ];

    public void Dispose() => _stage.Dispose();
}
