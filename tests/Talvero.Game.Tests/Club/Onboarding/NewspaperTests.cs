/*
 * Follows the wizard's newspaper cards through the real steps and checks the text a player reads
 * on them. One test pins the server's clock, lets the first card fetch that date and then fills
 * the five cards directly. The other starts on the manager name step with an existing club and
 * goes through avatar, colours, logo and jersey in that order, since each step opens the next
 * newspaper. WaitReal covers the server's answers and Step covers the animations, as waiting for
 * an answer passes no game time.
 */
using System.Globalization;
using Scenes.Onboarding;
using ScriptableObjects.ClubStore;
using Serializables;
using Serializables.Store;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Club.Onboarding;

/// <summary>
/// The wizard's five newspapers as the player meets them: dated from the server's today as the
/// first card fetched it, and naming the manager chosen on the name step.
/// </summary>
public sealed class NewspaperTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// The cards go back 10, 9, 7, 3 and 1 days, so 28 December gives 18, 19, 21, 25 and 27
    /// December. The second clock stands one minute before midnight UTC, so a conversion to a time
    /// zone further east would already give the next day.
    /// </summary>
    public static TheoryData<DateTime, string[]> Todays => new()
    {
        { new DateTime(2026, 12, 28, 9, 30, 0, DateTimeKind.Utc), ["18 December 2026", "19 December 2026", "21 December 2026", "25 December 2026", "27 December 2026"] },
        // Counted back across a year's end.
        { new DateTime(2027, 1, 4, 23, 59, 0, DateTimeKind.Utc), ["25 December 2026", "26 December 2026", "28 December 2026", "1 January 2027", "3 January 2027"] },
    };

    [Theory]
    [MemberData(nameof(Todays))]
    public void Each_newspaper_counts_its_days_back_from_the_servers_today_in_any_machine_culture(DateTime today, string[] expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // Under a Turkish culture, a date formatted with the machine's culture would show Turkish
        // month names and fail against the English ones expected.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        var server = fixture.Fresh();
        server.World.Clock = () => today;
        try
        {
            var rig = new WizardRig(NewWorld(), server).Open();
            rig.W.Test.Step(1.1f);
            var served = today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            rig.WaitReal(() => rig.Modals.Date == served);
            // Select is lazy: the cards are filled while Assert.Equal reads the sequence, which
            // has to happen before the finally block restores the culture.
            var shown = rig.View.Newspapers.Select((card, i) =>
            {
                card.SetData("t", "d", "s", i + 1);
                return card.Date.DisplayedText;
            });
            Assert.Equal(expected, shown);
        }
        finally
        {
            server.World.Clock = () => DateTime.UtcNow;
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void After_the_name_step_every_newspaper_names_the_chosen_manager_and_newspaper_three_the_guest()
    {
        var server = fixture.Fresh();
        // The account already has a club, and its team is copied into the App below, so the run
        // can start on slide 2 without a founding request.
        var rig = new WizardRig(NewWorld(), server, account: server.World.AddAccount(withClub: true));
        rig.Store.SetInt(PrefsKeys.OnboardingSlideIndex, 2);
        rig.App.TeamSerializable = GameJson.Parse<TeamSerializable>(rig.Account.TeamJson().ToJsonString())!;
        var club = rig.App.TeamSerializable.name;
        rig.Open();
        // A name held from an earlier sign-in, before the player chooses one.
        rig.App.UserSerializable.managerName = "marco lenz";

        var name = rig.View.ManagerName;
        name.SetName("selin acar");
        name.OnNext(name.ButtonRef);
        var before = name.AvatarName.DisplayedText;
        // The wait also ends when the error view appears, so a refused name fails at the next
        // assertion instead of running into the timeout.
        rig.WaitReal(() => name.AvatarName.DisplayedText != before || name.ManagerNameErrorView.ActiveSelf);
        Assert.Equal("Selin acar", name.AvatarName.DisplayedText);
        rig.W.Test.Step(0.7f);

        var avatar = rig.View.Avatar;
        var items = EditorStepTests.Catalogue();
        // The catalogue is supplied before Initialize, so the avatar step has its items when it
        // sets itself up.
        avatar.Catalogue = () => items;
        avatar.Initialize();
        avatar.OnNext(avatar.NextButton!);
        rig.WaitReal(() => rig.View.Newspapers[1].Node.ActiveSelf);

        rig.View.Colors.ColorButtonsSetter1.Buttons[3].OnClick.Invoke();
        rig.View.Colors.ColorButtonsSetter2.Buttons[0].OnClick.Invoke();
        rig.W.Test.Frame();
        rig.View.Colors.OnNext(rig.View.Colors.NextButton);

        var logo = rig.View.Logo;
        logo.OnNext(logo.RandomizeButton!.Node.Parent!.Find("Next")!.GetComponent<Button>()!);
        rig.WaitReal(() => rig.View.Newspapers[3].Node.ActiveSelf);

        var jersey = rig.View.Jersey;
        rig.App.TeamSerializable.uniform.jerseyItem = new StoreItemSerializable { item = new StoreItem { id = StoreCatalogueData.Find("jersey_2")!.Id, key = "jersey_2" } };
        jersey.OnNext(jersey.RandomizeButton.Node.Parent!.Find("Next")!.GetComponent<Button>()!);
        rig.WaitReal(() => rig.View.Newspapers[4].Node.ActiveSelf);

        string Page(int i) => string.Join(" | ", rig.View.Newspapers[i].Title.DisplayedText, rig.View.Newspapers[i].Description.DisplayedText, rig.View.Newspapers[i].Summary.DisplayedText);
        // Indices 1, 3 and 4 are newspapers two, four and five; index 2 is checked separately
        // because it carries the guest's name. Case is ignored, since the name step shows "Selin
        // acar" and a page may capitalise the surname too.
        foreach (var i in new[] { 1, 3, 4 })
        {
            Assert.Contains("Selin Acar", Page(i), StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("marco", Page(i), StringComparison.OrdinalIgnoreCase);
        }
        Assert.DoesNotContain("*", string.Join("", Enumerable.Range(1, 4).Select(Page)));
        // The colours' page greets the visiting guest coach, a figure of its own, under his own name.
        Assert.Equal(LocalizationHelper.GetGuestManagerName(true) + "!", rig.View.Newspapers[2].Title.DisplayedText);
        Assert.Contains(club, rig.View.Newspapers[2].Description.DisplayedText);
    }
}
