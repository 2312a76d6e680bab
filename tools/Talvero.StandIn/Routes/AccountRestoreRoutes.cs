using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The game-services and social-login bindings. Registering a free id (or one's own) binds it and
/// registers the install's public key with it; an id bound to another account answers the
/// conflict with that club's name and strength, never its tokens, and registers nothing.
/// Replacing hands an account over (or takes the id over) only with a fresh, unseen proof signed
/// by the key registered with the id. A link without a key is refused: the id could never be restored.
/// </summary>
public sealed class AccountRestoreRoutes : IRouteModule
{
    public const string GameCenterConflict = "user-checkgamecenter-alreadyexists";
    public const string FacebookConflict = "user-facebookregister-alreadyexists";
    public const string InvalidIdentityToken = "err_identity_token_invalid";

    public IEnumerable<Route> Routes() =>
    [
        new("PUT", "/v1/user/services/game-center/register", NeedsToken: true, c => Register(c, GameCenter)),
        new("POST", "/v1/user/services/game-center/replace", NeedsToken: true, c => Replace(c, GameCenter)),
        new("PUT", "/v1/user/services/facebook/register", NeedsToken: true, c => Register(c, Facebook)),
        new("POST", "/v1/user/services/facebook/replace", NeedsToken: true, c => Replace(c, Facebook)),
    ];

    sealed record Binding(string Field, string Provider, string ConflictCode);

    static readonly Binding GameCenter = new("gameCenterId", IdentityKeys.GameServices, GameCenterConflict);
    static readonly Binding Facebook = new("facebookId", IdentityKeys.SocialLogin, FacebookConflict);

    static IResult Register(RouteContext c, Binding binding)
    {
        var id = c.Http.Request.Query[binding.Field].ToString();
        if (id.Length == 0) return Answers.Error(400, "err_invalid_query", $"The query needs {binding.Field}.");
        // Without a key the id could never be restored: such a link is refused, binding nothing.
        var publicKey = Text(Answers.ReadObject(c.Body), "publicKey");
        var (owner, bound) = c.World.Bind(c.Account!, binding.Field, binding.Provider, id, publicKey);
        if (owner != null)
        {
            var team = owner.TeamJson();
            var other = new JsonObject
            {
                ["teamName"] = team["name"]?.DeepClone(),
                ["teamStrength"] = team["teamStrength"]?.ToString(),
            };
            return Answers.Error(409, binding.ConflictCode, "This id belongs to another manager.", other.ToJsonString());
        }
        if (!bound) return Answers.Error(400, "err_invalid_key", "The body needs the install's publicKey, a P-256 key.");
        if (binding == Facebook && TakeFirstLinkReward(c.Account!))
            return Answers.Json(new JsonObject { ["coin"] = StandInWorld.FacebookReward });
        return Answers.Json(new JsonObject());
    }

    /// <summary>The record's mark that the account's first social-login link was paid.</summary>
    public const string FacebookRewardTaken = "facebookRewardTaken";

    // An account's first social-login link pays the configured coins once; later links pay nothing.
    static bool TakeFirstLinkReward(StandInAccount account)
    {
        lock (account.Sync)
        {
            if (account.Read(u => u[FacebookRewardTaken] is JsonValue v && v.TryGetValue<bool>(out var taken) && taken)) return false;
            if (!account.Credit(StandInWorld.FacebookReward, 0, 0, 0)) return false;
            account.Write(u => u[FacebookRewardTaken] = true);
            return true;
        }
    }

    // replace false: the player restores the account already bound to the id (its tokens come back);
    // replace true: this device's account takes the id over.
    static IResult Replace(RouteContext c, Binding binding)
    {
        var body = Answers.ReadObject(c.Body);
        var id = Text(body, "id");
        if (string.IsNullOrEmpty(id) || body!["replace"] is not JsonValue r || !r.TryGetValue<bool>(out var replace))
            return Answers.Error(400, "err_invalid_body", "The body needs id and replace.");
        var timestamp = body["timestamp"] is JsonValue t && t.TryGetValue<long>(out var ts) ? ts : 0;
        // A 400 rather than a 403: the client's error policy takes a 403 for an expired session.
        if (c.World.Identities.Check(binding.Provider, id, timestamp, Text(body, "signature")) != IdentityKeys.Verdict.Valid)
            return Answers.Error(400, InvalidIdentityToken, "The identity proof does not vouch for this id.");
        if (replace)
        {
            c.World.TakeOver(c.Account!, binding.Field, id);
            return Answers.Json(new JsonObject());
        }
        var owner = c.World.HolderOf(binding.Field, id);
        if (owner == null) return Answers.Error(404, "err_not_found", "No manager has this id.");
        var team = owner.TeamJson();
        return Answers.Json(new JsonObject
        {
            ["accessToken"] = owner.AccessToken,
            ["refreshToken"] = owner.RefreshToken,
            ["id"] = owner.UserId,
            ["teamName"] = team["name"]?.DeepClone(),
            ["teamStrength"] = team["teamStrength"]?.ToString(),
        });
    }

    static string? Text(JsonObject? body, string key)
        => body?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
