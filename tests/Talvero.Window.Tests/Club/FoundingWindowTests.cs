using Scenes._preloader;
using Scenes.Onboarding;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Harness.StandInBoot;

namespace Talvero.Window.Tests.Club;

/// <summary>
/// A fresh device founds its club in the window by pointer against the stand-in: terms, story, a
/// taken name and then its own, each newspaper skipped, the manager name, avatar, colours, logo and
/// jersey; the game is started again after the club, after the avatar and on the logo slide and
/// resumes there each time; the last skip restarts into the main scene with the club as founded.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FoundingWindowTests(WindowFixture fixture) : StandInWindowTest("founding-")
{
    const string ClubName = "Kestrel Vale";
    /// <summary>
    /// Replaced by each session's `Boot`, and `Tap` presses through it, so nothing can be tapped
    /// before the first boot.
    /// </summary>
    ScriptedInput _input = null!;

    [Fact]
    public void A_fresh_device_founds_its_club_by_pointer_and_resumes_after_every_restart()
    {
        var taken = (string)Server.World.Main.TeamJson()["name"]!;
        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _input);
            Talvero.Game.Ui.Boot.SplashView? splash = null;
            // The condition assigns `splash` on every poll. `Until` returns only when the pattern
            // matched and otherwise fails the test, so `splash` is set from here on.
            Until(host, () => (splash = Find<Talvero.Game.Ui.Boot.SplashView>(host)) is { TermsModal.ActiveInHierarchy: true }, "the terms");
            // The modal pops in first; a tap lands once it has settled.
            host.RunFrames(60);
            Tap(host, splash!.AgreeButton);
            Until(host, () => !splash.TermsModal.ActiveInHierarchy, "the terms accepted");
            WaitForScene(host, SceneController.OnboardingScene);
            var view = View(host);
            Until(host, () => view.First.Typed, "the story typed", seconds: 120);
            host.Screenshot("Founding/01-story.png");
            Tap(host, view.First.NextButton);
            Until(host, () => view.Modals.CurrentModalIndex == 1 && Arrived(view), "the club name slide");

            var step = view.TeamName;
            Tap(host, step.TeamNameInput);
            _input.Type(taken);
            host.RunFrames(2);
            Tap(host, step.ButtonRef);
            // The message alone is not enough: the field must be interactable again before the
            // next tap can put the caret in it.
            Until(host, () => step.TeamNameErrorView.ActiveSelf && step.TeamNameInput.Interactable, "the taken name's message");
            Assert.Equal(1, view.Modals.CurrentModalIndex);
            host.Screenshot("Founding/02-taken-name.png");
            Tap(host, step.TeamNameInput);
            // The tap put the caret where it landed: from the end, every character goes.
            _input.PressKey(Key.End);
            host.RunFrames(1);
            // One Backspace and one frame per character of the taken name. A character left behind
            // would end up in the new name, and the lookup by `ClubName` after this session would
            // find nothing.
            for (var i = 0; i < taken.Length; i++) { _input.PressKey(Key.Backspace); host.RunFrames(1); }
            _input.Type(ClubName);
            host.RunFrames(2);
            Tap(host, step.ButtonRef);
            Until(host, () => view.Newspapers[0].Settled, "newspaper 1");
            host.Screenshot("Founding/03-newspaper-1.png");
            Tap(host, view.Newspapers[0].SkipButton);
            // Three conditions before stopping: the index has moved, the strip has come to rest
            // and the store has nothing left to save. The next session resumes from what was
            // stored, so stopping with unsaved changes could bring back an earlier slide.
            Until(host, () => view.Modals.CurrentModalIndex == 2 && Arrived(view) && !app.Store.HasUnsavedChanges, "the manager slide, stored");
            Stop(host, app);
        });
        // Checked between sessions: the club exists on the server as soon as its name is accepted,
        // long before the wizard is finished.
        Assert.NotNull(Server.World.Find(a => a.HasClub && (string?)a.TeamJson()["name"] == ClubName));

        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _input);
            WaitForScene(host, SceneController.OnboardingScene);
            var view = View(host);
            Assert.Equal(2, view.Modals.CurrentModalIndex);
            var manager = view.ManagerName;
            Tap(host, manager.ManagerNameInput);
            _input.Type("deniz kaya");
            host.RunFrames(2);
            _input.PressKey(Key.Enter);
            host.RunFrames(2);
            Tap(host, manager.ButtonRef);
            Until(host, () => manager.Folded, "the avatar half");
            // The arrow has no property of its own here, so it is reached as the child called
            // "Next" beside the hair label, under their common parent. The logo and jersey slides
            // use the same route.
            var hair = view.Avatar.HairText!.Node.Parent!.Find("Next")!.GetComponent<Button>()!;
            Tap(host, hair);
            Tap(host, hair);
            host.Screenshot("Founding/04-avatar.png");
            Tap(host, view.Avatar.NextButton!);
            // Stops with newspaper 2 still on screen, unlike the other sessions, which skip
            // theirs. The next session must nevertheless open on slide 3, so the avatar slide
            // counts as done before its newspaper is dismissed.
            Until(host, () => view.Newspapers[1].Settled, "newspaper 2");
            Stop(host, app);
        });

        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _input);
            WaitForScene(host, SceneController.OnboardingScene);
            var view = View(host);
            Assert.Equal(3, view.Modals.CurrentModalIndex);
            // Buttons 14 and 6 are compared at the end with `GridColors[14]` and `GridColors[6]`,
            // so the buttons must stand in the same order as that table.
            Tap(host, view.Colors.ColorButtonsSetter1.Buttons[14]);
            Tap(host, view.Colors.ColorButtonsSetter2.Buttons[6]);
            host.RunFrames(2);
            host.Screenshot("Founding/05-colours.png");
            Tap(host, view.Colors.NextButton);
            Until(host, () => view.Newspapers[2].Settled, "newspaper 3");
            Tap(host, view.Newspapers[2].SkipButton);
            Until(host, () => view.Modals.CurrentModalIndex == 4 && Arrived(view) && !app.Store.HasUnsavedChanges, "the logo slide, stored");
            Stop(host, app);
        });

        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _input);
            WaitForScene(host, SceneController.OnboardingScene);
            var view = View(host);
            Assert.Equal(4, view.Modals.CurrentModalIndex);
            var logo = view.Logo;
            Tap(host, logo.ShieldText!.Node.Parent!.Find("Next")!.GetComponent<Button>()!);
            Tap(host, logo.IconText!.Node.Parent!.Find("Next")!.GetComponent<Button>()!);
            host.Screenshot("Founding/06-logo.png");
            // The randomize button only serves to find its neighbour "Next", which leaves the
            // slide. It is not pressed itself, since the final check expects the shield and icon
            // picked by hand.
            Tap(host, logo.RandomizeButton!.Node.Parent!.Find("Next")!.GetComponent<Button>()!);
            Until(host, () => view.Newspapers[3].Settled, "newspaper 4");
            Tap(host, view.Newspapers[3].SkipButton);
            Until(host, () => view.Modals.CurrentModalIndex == 5 && Arrived(view), "the jersey slide");
            var jersey = view.Jersey;
            Tap(host, jersey.UniformBuilder.JerseyText!.Node.Parent!.Find("Next")!.GetComponent<Button>()!);
            host.Screenshot("Founding/07-jersey.png");
            Tap(host, jersey.RandomizeButton.Node.Parent!.Find("Next")!.GetComponent<Button>()!);
            Until(host, () => view.Newspapers[4].Settled, "newspaper 5");
            Tap(host, view.Newspapers[4].SkipButton);
            WaitForScene(host, SceneController.TabScene);
            var main = host.World.Scenes.Active.Find(Talvero.Game.Ui.Main.MainScene.CanvasName)!.GetComponent<Talvero.Game.Ui.Main.MainScene>()!;
            host.RunFrames(60);
            Assert.Equal(ClubName, main.Bar.TeamName.DisplayedText);
            Assert.Equal(2, main.Pager.CurrentScreen);
            // Slides are stored by their index, so -1 matches none of them and leaves no slide to
            // resume.
            Assert.Equal(-1, app.Store.GetInt(PrefsKeys.OnboardingSlideIndex));
            host.Screenshot("Founding/08-city.png");
            Stop(host, app);
        });

        // Read from the server rather than from the views, so a choice that was shown but not sent
        // fails here.
        var account = Server.World.Find(a => (string?)a.TeamJson()["name"] == ClubName)!;
        var team = account.TeamJson();
        var user = account.UserJson();
        // Typed as "deniz kaya": the first letter is raised and the second word stays as typed.
        Assert.Equal("Deniz kaya", (string)user["managerName"]!);
        // Two taps on the hair arrow lead from 0 to `hair_2`; the parts that were not touched stay
        // at 0.
        Assert.Contains("m-face_0-hair_2-beard_0-suit_0", (string)user["avatarUrl"]!);
        var colors = team["logo"]!["colors"]!.AsArray().Select(c => (string)c!).ToArray();
        // The jersey was given no colours of its own, so it must carry the logo's, in the same
        // number and order.
        Assert.Equal(colors, team["uniform"]!["colors"]!.AsArray().Select(c => (string)c!));
        Assert.Equal(ToText(OnboardingView.GridColors[14]), colors[0]);
        Assert.Equal(ToText(OnboardingView.GridColors[6]), colors[1]);
        // One tap on each arrow, so shield and icon both stand at 1; the jersey below follows the
        // same count.
        Assert.Equal((1, 1), ((int)team["logo"]!["shield"]!, (int)team["logo"]!["icon"]!));
        Assert.Equal("jersey_1", (string)team["uniform"]!["jerseyItem"]!["item"]!["key"]!);
    }

    static string ToText(Color c) => Utility.ClubColorText.ToText(c);

    /// <summary>
    /// Looked up afresh in each session, after `WaitForScene`, because every boot builds a new
    /// view. A missing canvas and a missing component both end in the exception, which lists the
    /// scene's roots to show what was there instead.
    /// </summary>
    static OnboardingView View(WindowHost host)
        => host.World.Scenes.Active.Find(OnboardingView.CanvasName)?.GetComponent<OnboardingView>()
           ?? throw new InvalidOperationException("no wizard; roots: " + string.Join(", ", host.World.Scenes.Active.Roots.Select(r => r.Name)));

    /// <summary>
    /// The strip moves left by one `ModalDistance` per slide, so at slide 2 it rests at -2 times
    /// that distance and the sum is 0. The half unit of tolerance absorbs rounding; during the
    /// slide the sum is far larger, and a tap could miss its target.
    /// </summary>
    static bool Arrived(OnboardingView view)
        => Math.Abs(view.Strip.AnchoredPosition.X + view.Modals.CurrentModalIndex * ModalController.ModalDistance) < 0.5f;

    /// <summary>
    /// Searches the persistent roots before the active scene's and returns the first match, or
    /// null, which lets a caller poll until the component appears.
    /// </summary>
    static T? Find<T>(WindowHost host) where T : Component
        => host.World.Scenes.Persistent.Roots.Concat(host.World.Scenes.Active.Roots)
            .Select(r => r.GetComponentInChildren<T>(true)).FirstOrDefault(c => c != null);

    /// <summary>
    /// Presses the centre of the target as a pointer would. The position is taken after two frames,
    /// so that recent layout changes count, and a frame runs between press and release so that the
    /// game sees the button held down.
    /// </summary>
    void Tap(WindowHost host, Component target)
    {
        host.RunFrames(2);
        var at = UiSpace.WindowCenterOf(target.Node.GetRectTransform(), host.Backend.Height);
        _input.Press(at);
        host.RunFrames(1);
        _input.Release();
        host.RunFrames(2);
    }

    /// <summary>
    /// Bounded by real time rather than by frames, since the game waits on a server whose answers
    /// do not follow the frame count. A frame always runs before the condition is tested, and
    /// running out of time fails the test, so code after the call may rely on the condition.
    /// </summary>
    static void Until(WindowHost host, Func<bool> condition, string what, double seconds = 120)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            host.RunFrames(1);
            if (condition()) return;
            Thread.Sleep(1);
        }
        Assert.Fail("timed out waiting for " + what);
    }
}
