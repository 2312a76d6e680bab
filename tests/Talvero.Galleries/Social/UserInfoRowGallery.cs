/*
 * Walks the profile screen through the friendship states of its info row, then through the dialogs
 * that answer a friend's challenge. Build makes the stage, the screen and a popup controller, and
 * the steps share all three. The steps depend on their order: the tooltip step leaves manager 0's
 * profile open with an incoming friendly, and the reply steps act on that profile. Each step
 * either waits on a condition or lets a fixed time pass, so the picture is settled before the next
 * one begins.
 */
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Game.Social;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Social;

/// <summary>
/// The profile's info row in each friendship state against a stand-in (own, none, request sent,
/// request received, friends with the challenge tooltip open) and the reply dialogs: a staked
/// friendly with enough coins, one short of coins, and a free mini-game challenge.
/// </summary>
public sealed class UserInfoRowGallery : IGallery, IDisposable
{
    SocialGalleryStage _stage = null!;
    PopupCanvasController _popup = null!;
    public UserProfileCanvasController Screen { get; private set; } = null!;

    public string Name => "UserInfoRow";

    (int userId, int teamId, string managerName, string teamName) Manager(int i) => _stage.World.ContentOf(_stage.World.Main).League.Managers[i];

    StandIn.StandInSocial Social => _stage.World.ContentOf(_stage.World.Main).Social;

    public void Build(GalleryContext context)
    {
        _stage = new SocialGalleryStage(context, serve: true);
        var kit = _stage.Kit;
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        var ucc = _stage.Stage.Preloader.Ucc;
        ucc.Register((k, root) => UserProfileCanvasController.Create(k, root, Talvero.Game.Ui.Main.MainSceneScreens.ProfileSquadList));
        Screen = ucc.GetCanvas<UserProfileCanvasController>();
        Talvero.Game.Model.Instances.Forget<PopupCanvasController>();
        _popup = PopupCanvasController.CreateUnder(kit, context.World.Spawn("Popups"));
        // The content fetches its popup through this delegate, so the reply dialogs open in the
        // same controller that the steps hide and check.
        Screen.Content.Popup = () => _popup;
        context.Test.Frame();
    }

    void Close()
    {
        if (_popup.IsActive) _popup.Hide();
        // CanvasCreated is asked first, so closing before any tooltip was opened does not fetch
        // one just to hide it.
        if (Ucc.Instance!.CanvasCreated<UTooltip>()) Ucc.Instance.GetCanvas<UTooltip>().Hide();
        Screen.Hide();
        _stage.Context.Test.Step(0.6f);
    }

    void Open(int manager)
    {
        Close();
        Screen.Show(Manager(manager).teamId, false, false);
        // The user id is part of the condition because rows and statistics of the club shown
        // before could satisfy the other two tests too early.
        _stage.WaitFor(() => Screen.Content.UserId == Manager(manager).userId && Screen.Content.DataUser.Count > 0 && Screen.Content.TeamStatistics != null, "the club");
    }

    /// <summary>
    /// Writes to the signed-in user's own record, so it has to run before the reply callback that
    /// opens the dialog.
    /// </summary>
    void Coins(int coins) => _stage.App.UserSerializable.resourceSet.coin = coins;

    static void Expect(bool ok, string what) { if (!ok) throw new InvalidOperationException(what); }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("own", () =>
        {
            Screen.Show();
            _stage.WaitFor(() => Screen.Content.TeamStatistics != null, "the own statistics");
        }),
        GalleryStep.Show("another club", () => { Social.SetFriendship(Manager(8).userId, "none"); Open(8); }),
        GalleryStep.Show("request sent", () => Open(5)),
        GalleryStep.Show("request received", () => Open(4)),
        GalleryStep.Show("friends, challenge tooltip", () =>
        {
            // The friendly with its stake of 100 is added before Open, so that the profile loads
            // with the challenge already pending.
            Social.AddIncomingFriendly(Manager(0).userId, 100);
            Open(0);
            // The row is found by its data type, not its position; First throws if no info row is
            // among the screen's children.
            var row = Screen.Node.GetComponentsInChildren<UserProfileRow>().First(r => r.Data is UserInfoData);
            row.ShowChallengeTooltip((UserInfoData)row.Data!);
            _stage.Context.Test.Step(0.5f);
            Expect(Ucc.Instance!.GetCanvas<UTooltip>().IsEnabled, "the tooltip is open");
        }),
        GalleryStep.Show("friendly reply, enough coins", () =>
        {
            Ucc.Instance!.GetCanvas<UTooltip>().Hide();
            // 1000 coins cover the stake of 100; a later step sets 99, exactly one too few.
            Coins(1000);
            Screen.Content.GetUserInfoData()!.OnReplyFriendlyRequest!();
            _stage.Context.Test.Step(0.5f);
            Expect(_popup.IsActive, "the reply dialog");
        }),
        GalleryStep.Show("friendly reply, one coin short", () =>
        {
            // The dialog of the step before is still open, so it is hidden and given time to go
            // before the new balance is tried.
            _popup.Hide();
            _stage.Context.Test.Step(0.4f);
            Coins(99);
            Screen.Content.GetUserInfoData()!.OnReplyFriendlyRequest!();
            _stage.Context.Test.Step(0.5f);
        }),
        GalleryStep.Show("free challenge reply", () =>
        {
            _popup.Hide();
            _stage.Context.Test.Step(0.4f);
            var user = Screen.Content.GetUserInfoData()!.UserSerializable;
            // Opens the modal directly with a record that holds just the name and a bet of 0, so
            // no free challenge has to be pending on the server.
            Screen.Content.OpenReplyChallengeModal(new Serializables.UserSerializable { managerName = user.managerName, miniGameChallengeBet = 0 }, Manager(0).teamName, Manager(0).userId);
            _stage.Context.Test.Step(0.5f);
        }),
    ];

    public void Dispose() => _stage?.Dispose();
}
