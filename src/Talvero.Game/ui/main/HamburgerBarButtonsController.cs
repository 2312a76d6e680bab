/*
 * Connects the dropdown menu's buttons to the screens they lead to. Start passes each button to
 * Bind with a lambda, and a click runs Open, which shows the canvas and then starts the dropdown's
 * fade-out. The daily login label is filled from outside, through a delegate the static
 * constructor leaves in FrameParts.
 */
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;
using Talvero.Game.Ui.Settings;

namespace Talvero.Game.Ui.Main;

/// <summary>
/// The menu's buttons: each opens its screen through the registry and then hides the menu. The
/// first controller is <see cref="Instance"/>. Order: Awake (instance), Start (binds the buttons).
/// </summary>
public sealed class HamburgerBarButtonsController : Behaviour
{
    public static HamburgerBarButtonsController? Instance => Instances.Get<HamburgerBarButtonsController>();

    /// <summary>
    /// The delegate looks up Instance on each call, so it follows whichever controller holds the
    /// claim and does nothing while there is none.
    /// </summary>
    static HamburgerBarButtonsController() => FrameParts.SetDailyLoginText = static day => Instance?.SetDailyLoginText(day);

    public Button DailyLoginButton = null!, ChallengeButton = null!, ManagerListButton = null!, ChatButton = null!,
        InviteFriendButton = null!, SettingsButton = null!, UserProfileButton = null!, UserLogoHolderButton = null!, UserProfilePicHolderButton = null!;
    public TextLabel DailyLoginText = null!;

    protected override void Awake()
    {
        // Losing the claim only logs here; the component is neither disabled nor destroyed.
        if (!Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup))
        {
            Log.Error("can't have more than one hamburger bar buttons controller.");
            return;
        }
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    protected override void Start()
    {
        Bind(DailyLoginButton, () => Open<Shop.DailyLoginCanvasController>());
        Bind(ChallengeButton, () => Open<Social.ChallengeCanvasController>());
        Bind(ManagerListButton, () => Open<EventCanvasController>());
        Bind(ChatButton, () => Open<ChatCanvasController>());
        Bind(InviteFriendButton, () => Open<ReferredFriendsCanvasController>());
        Bind(SettingsButton, () => Open<SettingsCanvasController>());
        foreach (var profile in new[] { UserProfileButton, UserLogoHolderButton, UserProfilePicHolderButton })
            Bind(profile, () => Open<Social.UserProfileCanvasController>());
    }

    static void Bind(Button? button, Action action)
    {
        // A button left null is skipped, so the others still get bound.
        if (button == null) return;
        // Clearing first keeps a repeated bind from opening the screen twice per click; it also
        // drops listeners added earlier elsewhere.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    static void Open<T>() where T : CanvasController
    {
        // Without a registry no screen opens, yet the menu still hides.
        Ucc.Instance?.GetCanvas<T>().Show();
        HamburgerBarDropdownController.SubInstance?.Hide();
    }

    /// <summary>"Day $" with the day's ordinal ("3rd").</summary>
    public void SetDailyLoginText(int day)
        => DailyLoginText.SetPlainText(LocalizationHelper.GetTerm("DailyLoginDay").Replace("$", day.ToString(System.Globalization.CultureInfo.CurrentCulture) + StringHelper.GetNumberSuffix(day)));
}
