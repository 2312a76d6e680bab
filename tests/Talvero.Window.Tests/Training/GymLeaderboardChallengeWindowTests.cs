/*
 * Walks one signed-up account through three features in a single boot: the leaderboard, the gym
 * and a mini-game challenge. Setup on the server comes first, because the later steps depend on a
 * friend, spare resources and a tired squad. Each step clicks a node, waits for a state and lets
 * frames pass before a screenshot; open modals are closed between features so the next one starts
 * clear. Flags and counts set inside the Run lambda are asserted after it, alongside requests read
 * from the server's log.
 */
using Scenes._preloader;
using Scenes.MiniGameChallenge;
using Scenes.PerformanceBoosts;
using Scenes.SelectMiniGame;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Training;

/// <summary>
/// By pointer in the window against the stand-in: the Training page's All button, the Friends tab
/// and a row that opens the manager's profile; the gym's first visit, accept, Convert with the energy
/// counting up on the top bar, and Rest All; a challenge result with challenge back, the selection
/// and a challenge sent.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GymLeaderboardChallengeWindowTests(WindowFixture fixture) : StandInWindowTest("gymboard-")
{
    /// <summary>
    /// Filled by StandInBoot.Boot; Click depends on it.
    /// </summary>
    ScriptedInput _input = null!;

    /// <summary>
    /// Runs one frame with the pointer down and one with it up, so the app gets the press and the
    /// release as separate steps.
    /// </summary>
    void Click(WindowHost host, Node node)
    {
        _input.Press(UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height));
        host.RunFrames(1);
        _input.Release();
        host.RunFrames(1);
    }

    [Fact]
    public void The_full_leaderboard_the_gym_and_a_challenge_back_run_by_pointer()
    {
        var account = SignUpPastTheWizard(fixture);
        account.SetResources(500, 100_000, 50, 400);
        // Squad energy starts at 60, which leaves Rest All something to restore.
        account.SetSquadEnergy(60, null);
        var content = Server.World.ContentOf(account);
        // A mini-game challenge goes to an accepted friend: another manager, befriended.
        var friend = Server.World.AddAccount();
        // Done before the boot, so the friendship already exists when the app first loads its
        // data.
        Server.World.Ledger.Befriend(account.UserId, friend.UserId);
        // The same opponent is used in both results and in the path of the expected request, so
        // the three must agree.
        var opponent = (userId: friend.UserId, teamId: friend.TeamId, managerName: (string)friend.PublicUserJson()["managerName"]!);
        bool profileOpened = false, friendsShown = false, sent = false, backHidden = false;
        int energyBefore = 0, energyAfter = 0, rests = 0;

        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _input);
            try
            {
                StandInBoot.WaitForScene(host, SceneController.TabScene);
                // The scene being present isn't enough: the page must accept input, its All button
                // must be showing and the squad must have loaded before the first click.
                WaitFor(host, () => TrainingController.Instance is { Interactable: true } page && page.AllButton.Node.ActiveInHierarchy
                    && App.Instance!.TeamSerializable.squad.Count > 0);
                IconDockManager.Instance!.SetPageFromDock(1);
                host.RunFrames(45);

                // The full leaderboard: All, Friends, a row opens that manager's profile.
                Click(host, TrainingController.Instance!.AllButton.Node);
                var board = Ucc.Instance!.GetCanvas<LeaderboardCanvasController>();
                WaitFor(host, () => board.IsActive && board.LeaderboardController.DataLeaderboard.Count > 0);
                host.RunFrames(20);
                host.Screenshot("GymLeaderboardChallenge/01-leaderboard-global.png");
                Click(host, board.LeaderboardController.Friend.Node);
                // Checking IsFriendData as well as the count matters, because the global rows
                // already make the count positive.
                WaitFor(host, () => board.LeaderboardController.IsFriendData && board.LeaderboardController.DataLeaderboard.Count > 0);
                host.RunFrames(20);
                host.Screenshot("GymLeaderboardChallenge/02-leaderboard-friends.png");
                friendsShown = true;
                // Skips the account's own row, so the profile opened belongs to another manager.
                // DataIndex maps a visible cell back to its entry in the data, as the visible
                // cells are only part of the list.
                var row = board.LeaderboardController.Scroller.VisibleCells.OfType<LeaderboardRowScript>()
                    .First(r => board.LeaderboardController.DataLeaderboard[r.DataIndex].user != account.UserId);
                Click(host, row.Node);
                var profile = Ucc.Instance.GetCanvas<Talvero.Game.Social.UserProfileCanvasController>();
                // Accepts a profile that is still opening; the test needs only the click to have
                // reached it.
                WaitFor(host, () => profile.IsActive || profile.IsOpening);
                profileOpened = true;
                App.Instance!.TriggerOnCloseModalEvent();
                host.RunFrames(40);

                // The gym: the decision panel, accept, Convert, the top bar counts up, Rest All.
                // The desktop's step counter follows the game's clock through the day: walk it on to midday.
                var local = TimeZoneInfo.ConvertTimeFromUtc(host.Clock.UtcNow, App.Instance!.Environment.LocalTimeZone);
                // Moves forward to the next 13:00 local time, never back. At 09:30 it gives (13 -
                // 9.5 + 24) % 24 = 3.5 hours, or 12,600 seconds; at 15:00 it gives 22 hours,
                // landing on the next day; at exactly 13:00 it gives 0.
                host.Clock.AdvanceSeconds((13 - local.TimeOfDay.TotalHours + 24) % 24 * 3600);
                var gym = Ucc.Instance.GetCanvas<PerformanceBoostCanvasController>();
                gym.Show();
                // The decision panel is part of the first visit, so this relies on an account that
                // hasn't yet accepted.
                WaitFor(host, () => gym.IsActive && gym.GymConditionalTutorialController.DecisionUi.ActiveSelf);
                host.RunFrames(30);
                host.Screenshot("GymLeaderboardChallenge/03-gym-decision.png");
                Click(host, gym.GymConditionalTutorialController.DecisionUi.Find("Accept")!);
                var screen = gym.PerformanceBoostController;
                // Convert is clicked only after its look turns blue, the state this test takes as
                // ready.
                WaitFor(host, () => screen.ConvertLook == "blue");
                host.RunFrames(90);
                host.Screenshot("GymLeaderboardChallenge/04-gym-steps.png");
                // Taken just before the click, so the difference from energyAfter comes from the
                // conversion.
                energyBefore = App.Instance!.UserSerializable.resourceSet.energy;
                Click(host, screen.ConvertButton.Node);
                // Waits for the button to be usable again as well as for the count, so energy is
                // read after the conversion has finished.
                WaitFor(host, () => screen.ConversionsSent == 1 && screen.ConvertButton.Interactable);
                energyAfter = App.Instance.UserSerializable.resourceSet.energy;
                host.RunFrames(60);
                host.Screenshot("GymLeaderboardChallenge/05-gym-converted-counting.png");
                host.RunFrames(120);
                WaitFor(host, () => screen.RestLook == "green");
                Click(host, screen.RestButton.Node);
                // The request in the log shows the server was asked; the button becoming
                // interactable again shows the app has finished with the answer.
                WaitFor(host, () => Server.Requests.All().Any(r => r.Method == "PUT" && r.Path == "/v1/team/rest-all") && screen.RestButton.Interactable);
                // Counted, not just found, so a click that sent the request twice is caught by the
                // assertion of 1.
                rests = Server.Requests.All().Count(r => r.Method == "PUT" && r.Path == "/v1/team/rest-all");
                host.RunFrames(60);
                host.Screenshot("GymLeaderboardChallenge/06-gym-rested.png");
                App.Instance.TriggerOnCloseModalEvent();
                host.RunFrames(40);

                // A finished challenge: its result, challenge back, the selection, a challenge sent.
                var result = Ucc.Instance.GetCanvas<MiniGameChallengeCanvasController>();
                // The result is handed straight to the canvas, so no challenge has to be played.
                // The account is the sender and the friend the receiver, which makes the friend
                // the one to challenge back.
                result.Show(new MiniGameChallengeResultSerializable
                {
                    status = "COMPLETED", fromScore = 1200, toScore = 900, miniGameName = "Trivia Quiz",
                    fromUser = new UserSerializable { id = account.UserId, teamId = App.Instance.TeamSerializable.id, managerName = App.Instance.UserSerializable.managerName },
                    toUser = new UserSerializable { id = opponent.userId, teamId = opponent.teamId, managerName = opponent.managerName },
                });
                var panel = result.MiniGameChallengeController;
                WaitFor(host, () => result.IsActive && panel.PlayAgainButton.Node.ActiveSelf);
                host.RunFrames(20);
                host.Screenshot("GymLeaderboardChallenge/07-result.png");
                Click(host, panel.PlayAgainButton.Node);
                var select = Ucc.Instance.GetCanvas<SelectMiniGameCanvasController>();
                WaitFor(host, () => select.IsActive && select.SelectMiniGameController.DataMiniGame.Count > 0);
                host.RunFrames(40);
                host.Screenshot("GymLeaderboardChallenge/08-selection.png");
                // Picks the cell by data index, because the order of VisibleCells need not be the
                // order of the list.
                var first = select.SelectMiniGameController.Scroller.VisibleCells.OfType<MiniGameRow>().First(r => r.DataIndex == 0);
                Click(host, first.Node);
                var bet = Ucc.Instance.GetCanvas<Talvero.Game.Social.BetCanvasController>();
                WaitFor(host, () => bet.IsActive);
                host.RunFrames(20);
                host.Screenshot("GymLeaderboardChallenge/09-challenge-dialog.png");
                Click(host, bet.FreeButton.Node);
                // The path ends in the friend's id, so a challenge sent to anyone else doesn't
                // count.
                bool Sent() => Server.Requests.All().Any(r => r.Method == "PUT" && r.Path == $"/v1/mini-game/challenge/send/{opponent.userId}");
                // Also waits for both dialogs to close, so the next result isn't shown beneath
                // them.
                WaitFor(host, () => Sent() && !bet.IsActive && !select.IsActive);
                sent = Sent();
                host.RunFrames(30);
                // Shows a result against the same friend again, now that a challenge to him has
                // been sent; the challenge back button should no longer be offered.
                result.Show(new MiniGameChallengeResultSerializable
                {
                    status = "COMPLETED", fromScore = 1200, toScore = 900,
                    fromUser = new UserSerializable { id = account.UserId, managerName = App.Instance.UserSerializable.managerName },
                    toUser = new UserSerializable { id = opponent.userId, teamId = opponent.teamId, managerName = opponent.managerName },
                });
                WaitFor(host, () => result.IsActive && panel.Shown != null);
                // Read only after the wait, while the second result is on screen.
                backHidden = !panel.PlayAgainButton.Node.ActiveSelf;
                host.RunFrames(20);
                host.Screenshot("GymLeaderboardChallenge/10-result-after-sending.png");
            }
            finally { StandInBoot.Stop(host, app); }
        }, TimeSpan.FromSeconds(400));

        Assert.True(friendsShown);
        Assert.True(profileOpened);
        // Only a rise is required, since the amount gained depends on the steps converted.
        Assert.True(energyAfter > energyBefore, $"energy {energyBefore} -> {energyAfter}");
        Assert.Equal(1, rests);
        Assert.True(sent);
        Assert.True(backHidden);
    }
}
