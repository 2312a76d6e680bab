using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Talvero.Engine;
using Talvero.Game.Platform;

namespace Scenes._preloader;

// The social SDK of invitations and referrals: our identity on its user, the user's public
// properties, name and avatar, and the "login" event.
public sealed partial class App
{
    /// <summary>Our provider id among the social SDK's identities.</summary>
    public const string SocialProviderId = "talvero";

    /// <summary>Logs the signed-in user in to the social SDK once it is ready.</summary>
    public void LoginGetSocial() => Platform.SocialSdk.WhenInitialized(SetGetSocial);

    void SetGetSocial()
    {
        OnLoginSuccess();
        ChangeLanguage();
        UpdateSocialUser();
        LogSocialUser();
        var id = UserIdText;
        Platform.SocialSdk.TrackCustomEvent("login", new Dictionary<string, string> { ["user"] = id });
    }

    string UserIdText => UserSerializable.id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The token of our identity on the social SDK. The SDK compares it with the token of the
    /// first login, so it must be the same for the same user on every device and every run: the
    /// first four bytes of the SHA-256 of the id text, as a signed 32-bit number in decimal. (The
    /// runtime's string hash changes from process to process and would lock the user out.)
    /// </summary>
    public static string SocialIdentityToken(string userIdText)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(userIdText));
        return BitConverter.ToInt32(hash, 0).ToString(CultureInfo.InvariantCulture);
    }

    void OnLoginSuccess()
    {
        var id = UserIdText;
        var identity = new SocialIdentity(SocialProviderId, id, SocialIdentityToken(id));
        Platform.SocialSdk.AddIdentity(identity,
            () => Log.Info("Successfully logged into user " + id),
            error => Log.Warning("Failed to log into user " + id + ", error:" + error),
            HandleConflict);
    }

    void HandleConflict(SocialConflict conflict)
    {
        Log.Info($"social identity conflict: current user {conflict.CurrentUserId}, user of the identity {conflict.ConflictUserId}");
        var sdk = Platform.SocialSdk;
        sdk.SwitchUser(conflict.Identity,
            () => Log.Info("Changed to " + sdk.CurrentUserId),
            error => Log.Warning(error));
    }

    /// <summary>The social SDK's language from the stored settings; a language it has no code for leaves it as it was.</summary>
    void ChangeLanguage()
    {
        var code = SocialLanguageCode(SettingsSerializable.language);
        if (code != null) Platform.SocialSdk.SetLanguage(code);
    }

    /// <summary>The social SDK's code of a settings language; null for a language it is not told.</summary>
    public static string? SocialLanguageCode(string? language) => language switch
    {
        "English (United States)" => "en",
        "French" => "fr",
        "Turkish" => "tr",
        "Portuguese" => "pt",
        _ => null,
    };

    void UpdateSocialUser()
    {
        var sdk = Platform.SocialSdk;
        var user = UserSerializable;
        var team = TeamSerializable;
        var logo = team.logo ?? new();
        var colors = logo.colors ?? new();
        var properties = new Dictionary<string, string>
        {
            ["userID"] = UserIdText,
            ["teamID"] = user.teamId.ToString(CultureInfo.InvariantCulture),
            ["managerName"] = user.managerName ?? "",
            ["teamName"] = team.name ?? "",
            ["l_shield"] = logo.shield.ToString(CultureInfo.InvariantCulture),
            ["l_ribbon"] = logo.ribbon.ToString(CultureInfo.InvariantCulture),
            ["l_pattern"] = logo.pattern.ToString(CultureInfo.InvariantCulture),
            ["l_icon"] = logo.icon.ToString(CultureInfo.InvariantCulture),
            ["l_color1"] = colors.Count > 0 ? colors[0] ?? "" : "",
            ["l_color2"] = colors.Count > 1 ? colors[1] ?? "" : "",
        };
        sdk.SetPublicProperties(properties,
            () => Log.Info("Successfully updated user details"),
            error => Log.Warning("Failed to update user details, error:" + error));
        var name = team.name ?? "";
        sdk.SetDisplayName(name,
            () => Log.Info("Successfully changed display name to " + name),
            error => Log.Warning($"Failed to changed display name, error: {error}"));
        sdk.SetAvatarUrl(user.avatarUrl ?? "",
            () => Log.Info("Successfully updated URL"),
            error => Log.Warning(error));
    }

    void LogSocialUser()
    {
        var sdk = Platform.SocialSdk;
        Log.Info("social user id : " + sdk.CurrentUserId);
        Log.Info("social display name : " + sdk.DisplayName);
        foreach (var (k, v) in sdk.Identities) Log.Info(k + " : " + v);
        foreach (var (k, v) in sdk.PublicProperties) Log.Info(k + " : " + v);
        foreach (var (k, v) in sdk.PrivateProperties) Log.Info(k + " : " + v);
    }

    /// <summary>Logs the users this user referred through the social SDK.</summary>
    public void GetReferredUsers()
    {
        Platform.SocialSdk.GetReferredUsers(users =>
        {
            if (users.Count == 0)
            {
                Log.Info("No referred users");
                return;
            }
            Log.Info("Referred Users:");
            foreach (var u in users) Log.Info(u.Id + " " + u.DisplayName);
        }, error => Log.Warning("Failed to retrieve referred users, error: " + error));
    }
}
