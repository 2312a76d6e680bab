/*
 * Opens three desktop sheets in turn under one Modals node: the social login question, the review
 * sheet and the logout alert. Build creates all three at once, and the steps then work on them
 * directly, without a settings screen. A step that brings up the next sheet first answers or
 * closes the one before, so the steps have to be played in order.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Platform;
using Talvero.Game.Ui;
using Talvero.Galleries.Screens;
using Utility;

namespace Talvero.Galleries.Settings;

/// <summary>The desktop's own sheets the settings screen asks: the social login's question, the review sheet and the logout alert.</summary>
public sealed class DesktopPlatformGallery : IGallery
{
    GalleryContext _ctx = null!;
    SocialLoginSheetView _login = null!;
    ReviewSheetView _review = null!;
    NativeAlertView _alert = null!;

    public string Name => "DesktopPlatform";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        var modals = context.World.Spawn("Modals");
        _login = SocialLoginSheetView.CreateUnder(kit, modals, 962);
        _review = ReviewSheetView.CreateUnder(kit, modals, 964);
        _alert = NativeAlertView.CreateUnder(kit, modals, 960);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("login sheet", () => _login.Ask(ISocialLogin.ReadPermissions, _ => { })),
        GalleryStep.Check("it asks for the two permissions", () => SettingsGalleryStage.Expect(_login.IsShown && _login.Permissions.Count == 2, "the question")),
        GalleryStep.Show("review sheet", () =>
        {
            // Answering no settles the login question still pending from the first step. The
            // callback given to Ask ignores the result, so nothing logs in.
            _login.Answer(false);
            _review.Open();
        }),
        GalleryStep.Show("review sheet rated", () => _review.Rate(4)),
        GalleryStep.Check("four stars", () => SettingsGalleryStage.Expect(_review.Rating == 4, "four stars")),
        GalleryStep.Show("logout alert", () =>
        {
            _review.Close();
            // Title, text and labels come from the localization terms, the positive label before
            // the negative one. The callback is empty because the check only looks at the open
            // alert and its buttons.
            _alert.Ask(LocalizationHelper.GetTerm("facebookLogoutPromptTitle"), LocalizationHelper.GetTerm("facebookLogoutPromptDescription"),
                [LocalizationHelper.GetTerm("facebookLogoutPositiveButton"), LocalizationHelper.GetTerm("facebookLogoutNegativeButton")], _ => { });
        }),
        GalleryStep.Check("two buttons", () => SettingsGalleryStage.Expect(_alert.IsShown && _alert.Buttons.All(b => b.Node.ActiveSelf), "both buttons")),
    ];
}
