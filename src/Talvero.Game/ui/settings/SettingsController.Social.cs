/*
 * Runs the social-login button through login, server registration, reward and logout. A tap enters
 * LoginFacebook, which either starts a login, continued in AuthCallback and then OnRegistered or
 * OnRegisterFailed, or asks the logout question. The button is made inert before each of these
 * waits, and each outcome must enable it again, or the row stays dead. Answers can arrive after
 * the screen is gone, so each callback checks IsDestroyed before touching the controls.
 */
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Platform;
using Utility;

namespace Talvero.Game.Ui.Settings;

// The social-login row: log in (and register the id with the server, whose first answer may pay a
// reward that flies to the top bar), or log out after the device's two-button question.
public sealed partial class SettingsController
{
    /// <summary>The coins of the first login when the server's configuration names none.</summary>
    public const int DefaultFacebookReward = 5;

    /// <summary>
    /// Null when the application object, its platform or the login service is missing; callers
    /// treat that as not initialised or not logged in.
    /// </summary>
    static ISocialLogin? Social => App.Instance?.Platform?.SocialLogin;

    void SetUpSocialLogin()
    {
        FacebookButton.OnClick.RemoveAllListeners();
        FacebookButton.OnClick.AddListener(LoginFacebook);
        var ready = Social?.IsInitialized == true;
        FacebookButton.Interactable = ready;
        if (ready) UpdateFacebookButtonText();
        else FacebookButtonText.SetPlainText(ServiceNotAvailable);
    }

    /// <summary>"facebookLoggedIn" when logged in, else the reward text with the coin sprite and the server's amount.</summary>
    public void UpdateFacebookButtonText()
    {
        if (Social?.IsLoggedIn == true)
        {
            FacebookButtonText.SetPlainText(LocalizationHelper.GetTerm("facebookLoggedIn"));
            return;
        }
        // Assigned as markup through Text, because SetPlainText is for the texts without a sprite.
        // With no application object the amount shown is 5.
        FacebookButtonText.Text = RewardText(App.Instance?.InitializationSerializable.facebookReward ?? DefaultFacebookReward);
    }

    /// <summary>The localised reward text (escaped) with "$" turned into the coin sprite and the amount.</summary>
    public static string RewardText(int reward)
    {
        // A term "Get $ now" with a reward of 5 splits into "Get " and " now", and the sprite tag
        // followed by 5 is joined between them. A term without "$" stays one part and shows no
        // amount.
        var parts = LocalizationHelper.GetTerm("facebookLoginReward").Split('$');
        var sprite = "<sprite=\"ResourceSet\" index=0/>" + reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Only the translated parts are escaped; escaping after the join would turn the sprite tag
        // into visible text.
        return string.Join(sprite, parts.Select(Talvero.Engine.Text.RichText.Escape));
    }

    public void LoginFacebook()
    {
        var social = Social;
        // A missing service fails this pattern too, so social is not null below.
        if (social is not { IsInitialized: true } || !Switches.facebookLogin)
        {
            Float("FeatureDisabled");
            return;
        }
        if (social.IsLoggedIn)
        {
            FacebookButton.Interactable = false;
            Press("Settings_FacebookLogOut");
            PromptForLogOut();
            return;
        }
        Press("Settings_FacebookLogin");
        FacebookButton.Interactable = false;
        social.Login(ISocialLogin.ReadPermissions, AuthCallback);
    }

    public void AuthCallback(SocialLoginResult result)
    {
        if (IsDestroyed) return;
        var app = App.Instance;
        // A failed login, or one with no application object to register with, only gives the
        // button back for another try.
        if (!result.Success || app == null)
        {
            Log.Info("social login not completed: " + result.Error);
            FacebookButton.Interactable = true;
            return;
        }
        app.UserSerializable.facebookId = result.UserId;
        app.RegisterFacebook(result.UserId, OnRegistered, OnRegisterFailed);
    }

    void OnRegistered(string answer)
    {
        if (IsDestroyed) return;
        Float("facebookLoginSuccessful");
        // A blank answer means no reward. One that does not parse is logged, and the login still
        // counts as successful.
        var reward = answer.Trim().Length > 0 ? GameJson.Parse<ResourceSetSerializable>(answer) : null;
        if (answer.Trim().Length > 0 && reward == null) Log.Warning("the social login's reward did not read: " + answer);
        if (reward != null && HasAny(reward) && App.Instance is { } app) PayReward(app, reward);
        FacebookButton.Interactable = true;
        UpdateFacebookButtonText();
    }

    /// <summary>
    /// A reward whose four amounts are all zero or less starts no animation and changes no
    /// resources.
    /// </summary>
    static bool HasAny(ResourceSetSerializable r) => r.coin > 0 || r.cash > 0 || r.brick > 0 || r.energy > 0;

    void PayReward(App app, ResourceSetSerializable reward)
    {
        // Sum returns a new record, so before keeps the old amounts for the top bar to count from:
        // 10 coins and a reward of 5 give before 10 and after 15.
        var before = app.UserSerializable.resourceSet;
        var after = Sum(before, reward);
        TopBarController.Instance?.AnimateResourcesFromTo(before, after);
        app.UserSerializable.resourceSet = after;
        if (Ucc.Instance is { } ucc)
        {
            var coins = ucc.GetCanvas<CoinAnimationController>();
            coins.Play(CoinAnimationController.PositionOf(FacebookButtonText.RectTransform),
                reward.coin > 0, reward.cash > 0, reward.brick > 0, reward.energy > 0, reward, 0);
        }
        // Requested after the local total is written, so the reward shows without waiting for the
        // server.
        APIController.Instance?.FetchUserDataAsync();
    }

    /// <summary>The resources plus the reward, each of the four.</summary>
    public static ResourceSetSerializable Sum(ResourceSetSerializable a, ResourceSetSerializable b) => new()
    {
        coin = a.coin + b.coin, cash = a.cash + b.cash, brick = a.brick + b.brick, energy = a.energy + b.energy,
    };

    void OnRegisterFailed(ErrorResponseModel error)
    {
        if (IsDestroyed) return;
        FacebookButton.Interactable = true;
        App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
    }

    /// <summary>The device's two-button question; only the positive answer logs out.</summary>
    public void PromptForLogOut()
    {
        var positive = LocalizationHelper.GetTerm("facebookLogoutPositiveButton");
        var negative = LocalizationHelper.GetTerm("facebookLogoutNegativeButton");
        // Without a world or a registered alert service, the desktop alert asks the question.
        var alert = World?.Services.Get<INativeAlert>() ?? new DesktopNativeAlert();
        alert.Show(LocalizationHelper.GetTerm("facebookLogoutPromptTitle"), LocalizationHelper.GetTerm("facebookLogoutPromptDescription"),
            [positive, negative], answer =>
            {
                if (IsDestroyed) return;
                // Comes before the answer is examined, so declining also frees the button.
                FacebookButton.Interactable = true;
                // The answer is the chosen button's label, hence the comparison with the localised
                // text. An empty answer never logs out, even if the positive label were empty too.
                if (answer != positive || answer.Length == 0) return;
                Social?.LogOut();
                Float("facebookLogoutSuccessful");
                UpdateFacebookButtonText();
            });
    }
}
