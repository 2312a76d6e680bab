using System.Collections;
using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Scenes._preloader;

public sealed partial class APIController
{
    /// <summary>
    /// GET "/user" into <c>App.UserSerializable</c> and the stored user record, then
    /// <see cref="OnUserDataUpdate"/> and the success action. An answer without tokens keeps the
    /// tokens the App holds, so a refresh never signs the manager out.
    /// </summary>
    public IEnumerator FetchUserData(Action<string>? onSuccess, Action<ErrorResponseModel>? onError)
    {
        var request = new UserRequest(text =>
        {
            var app = App.Instance;
            var user = GameJson.Parse<UserSerializable>(text);
            if (app == null || user == null) { Fail(onError, "the user answer does not read"); return; }
            if (string.IsNullOrEmpty(user.accessToken))
            {
                user.accessToken = app.UserSerializable.accessToken;
                user.refreshToken = app.UserSerializable.refreshToken;
            }
            app.UserSerializable = user;
            // The stored record follows the server's (a name or an avatar changed since it was stored).
            app.SaveUser();
            OnUserDataUpdate?.Invoke();
            onSuccess?.Invoke(text);
        }, onError);
        request.Get();
        yield return request.RequestEnumerator();
    }

    public void FetchUserDataAsync(Action<string>? onSuccess = null, Action<ErrorResponseModel>? onError = null)
        => StartRoutine(FetchUserData(onSuccess, onError));

    /// <summary>GET "/user/resource" into the user's <c>resourceSet</c>, then the success action.</summary>
    public IEnumerator FetchUserResourceData(Action<string>? onSuccess, Action<ErrorResponseModel>? onError)
    {
        var request = new UserResourceRequest(text =>
        {
            var app = App.Instance;
            var resources = GameJson.Parse<ResourceSetSerializable>(text);
            if (app == null || resources == null) { Fail(onError, "the resource answer does not read"); return; }
            app.UserSerializable.resourceSet = resources;
            onSuccess?.Invoke(text);
        }, onError);
        request.Get();
        yield return request.RequestEnumerator();
    }

    public void FetchUserResourceDataAsync(Action<string>? onSuccess = null, Action<ErrorResponseModel>? onError = null)
        => StartRoutine(FetchUserResourceData(onSuccess, onError));

    /// <summary>
    /// GET "/team": the club goes to <c>App.SetTeam</c> (which raises the App's team event), its
    /// uniform colours to the App's jersey colours, then <see cref="OnTeamDataUpdate"/>, the success
    /// action, and the App's team event once more.
    /// </summary>
    public IEnumerator FetchTeamData(Action<string>? onSuccess, Action<ErrorResponseModel>? onError)
    {
        var request = new TeamRequest(text =>
        {
            var app = App.Instance;
            var team = GameJson.Parse<TeamSerializable>(text);
            if (app == null || team == null) { Fail(onError, "the club answer does not read"); return; }
            app.SetTeam(team);
            ReadColors(team.uniform, app.JerseyColor, "home");
            ReadColors(team.uniformAway, app.JerseyAwayColor, "away");
            OnTeamDataUpdate?.Invoke();
            onSuccess?.Invoke(text);
            app.TriggerOnTeamDataUpdateEvent();
        }, onError);
        request.Get();
        yield return request.RequestEnumerator();
    }

    public void FetchTeamDataAsync(Action<string>? onSuccess = null, Action<ErrorResponseModel>? onError = null)
        => StartRoutine(FetchTeamData(onSuccess, onError));

    /// <summary>
    /// The first and second colour of a uniform. A colour the server did not send, or one that is
    /// not an HTML colour, becomes white (the colour a jersey has before the club chooses one).
    /// </summary>
    static void ReadColors(UniformSerializable? uniform, JerseyColor target, string which)
    {
        var colors = uniform?.colors ?? [];
        target.color1 = ReadColor(colors, 0, which);
        target.color2 = ReadColor(colors, 1, which);
    }

    static Color ReadColor(List<string> colors, int index, string which)
    {
        if (index < colors.Count && Color.TryParseHtml(colors[index], out var color)) return color;
        Log.Warning($"the {which} uniform has no usable colour {index + 1}; white stands in");
        return Color.White;
    }

    /// <summary>
    /// Downloads every squad player's portrait at once (cached on disk) and waits for them in squad
    /// order. Each picture goes to <c>App.PlayerTextures</c> under the player's id; a failed one
    /// leaves that player's picture as it was and goes to the error action.
    /// </summary>
    public IEnumerator FetchPlayerSprites(Action<string>? onError)
    {
        var app = App.Instance;
        if (app == null) yield break;
        var loader = new FetchCharacter(shouldSave: true);
        var downloads = new List<Routine>();
        foreach (var player in app.TeamSerializable.squad.ToArray())
        {
            if (player == null) continue;
            var id = player.id;
            downloads.Add(StartRoutine(loader.GetTexture(id, player.GetPictureUrl(), sprite => app.SetPlayerTexture(id, sprite), onError)));
        }
        foreach (var download in downloads) yield return download;
    }

    /// <summary>Downloads artwork without a cache, on this object; returns the running routine.</summary>
    public Routine FetchMiniGameArt(string? address, Action<Sprite>? onSuccess, Action<string>? onError)
    {
        Log.Info("Fetch art: " + UrlText.RedactQuery(address ?? ""));
        return StartRoutine(new FetchArt().GetTexture(address, onSuccess, onError));
    }

    /// <summary>GET "/player/suggestion/pool"; the success action gets the answer text.</summary>
    public IEnumerator FetchSuggestions(Action<string>? onSuccess, Action<ErrorResponseModel>? onError)
    {
        var request = new ScoutSuggestionRequest(onSuccess, onError);
        request.Get();
        yield return request.RequestEnumerator();
    }

    /// <summary>GET "/player/special-suggestion/pool"; the success action gets the answer text.</summary>
    public IEnumerator FetchSpecialSuggestions(Action<string>? onSuccess, Action<ErrorResponseModel>? onError)
    {
        var request = new SpecialSuggestionRequest(onSuccess, onError);
        request.Get();
        yield return request.RequestEnumerator();
    }
}
