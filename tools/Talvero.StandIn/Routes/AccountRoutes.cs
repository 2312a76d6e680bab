using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Talvero.Shared;

namespace Talvero.StandIn;

/// <summary>
/// The user and account routes: sign-up, other managers, name and avatar, the push id and the
/// step conversion. (The resources and the step notice are the user routes', the game-services and
/// social-login bindings the account-restore routes'.)
/// </summary>
public sealed class AccountRoutes : IRouteModule
{
    /// <summary>The most steps one conversion takes: more than anyone walks in a day.</summary>
    public const int MaxStepsPerConversion = 100_000;

    /// <summary>The refusal of a manager name holding control, invisible or unpaired characters.</summary>
    public const string InvalidManagerNameCharacters = "err_invalid_manager_name_characters";

    public IEnumerable<Route> Routes() =>
    [
        new("POST", "/v1/user", NeedsToken: false, SignUp),
        new("GET", "/v1/user/{id}", NeedsToken: true, OtherUser),
        new("PUT", "/v1/user/manager-name", NeedsToken: true, ManagerName),
        new("PUT", "/v1/user/avatar", NeedsToken: true, Avatar),
        new("PUT", "/v1/user/services/one-signal", NeedsToken: true, c => SetFromBody(c, "id", "oneSignalId")),
        new("PUT", "/v1/user/step", NeedsToken: true, ConvertSteps),
    ];

    static IResult SignUp(RouteContext c)
    {
        if (string.IsNullOrEmpty(c.Http.Request.Query["version"]))
            return Answers.Error(400, "err_invalid_query", "The version is required.");
        return Answers.Json(c.World.AddAccount(withClub: false).UserJson());
    }

    static IResult OtherUser(RouteContext c)
    {
        var text = c.Http.Request.RouteValues["id"]?.ToString() ?? "";
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return Answers.Error(400, "err_invalid_id", "A user id is a number.");
        // Not "err_user_not_found": that code tells the client its own account is gone.
        if (id == c.Account!.UserId) return Answers.Json(c.Account.PublicUserJson());
        // Another account with the caller's view of him, or a seeded manager of the caller's league (the rankings list them).
        var view = c.World.ContentOf(c.Account).Social.UserView(id) ?? c.World.ContentOf(c.Account).League.BotUser(id);
        return view == null ? Answers.Error(404, "err_not_found", "No such manager.") : Answers.Json(view);
    }

    static IResult ManagerName(RouteContext c)
    {
        var typed = FoundingRoutes.NameText(Answers.ReadObject(c.Body), "managerName");
        switch (typed == null ? NameRules.Verdict.Characters : NameRules.Check(typed))
        {
            case NameRules.Verdict.Characters:
                return Answers.Error(400, InvalidManagerNameCharacters, "A manager name holds no control, invisible or unpaired characters.");
            case NameRules.Verdict.Empty or NameRules.Verdict.Length:
                return Answers.Error(400, "err_invalid_manager_name", "A manager name has 2 to 20 characters.");
        }
        var name = NameRules.Stored(typed!);
        c.Account!.Write(u => u["managerName"] = name);
        return Answers.Json(new JsonObject());
    }

    static IResult Avatar(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        string[] parts = ["faceItemId", "beardItemId", "hairItemId", "suitItemId"];
        string[] kinds = ["face", "beard", "hair", "suit"];
        var entries = new StoreCatalogueData.Entry[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var item = body?[parts[i]] is JsonValue v && v.TryGetValue<long>(out var id)
                ? StoreCatalogueData.Items.FirstOrDefault(e => e.Id == id && e.Type == "avatar" && e.Kind == kinds[i]) : null;
            if (item == null)
                return Answers.Error(400, "err_invalid_body", "The avatar needs a head, beard, hair and suit item, in that order.");
            entries[i] = item;
        }
        c.Account!.Write(u =>
        {
            u["avatarItems"] = body!.DeepClone();
            // The avatar picture draws the chosen parts: its name carries the four keys.
            u["avatarUrl"] = PictureArt.AvatarAddress(entries[0].Key, entries[2].Key, entries[1].Key, entries[3].Key);
        });
        return Answers.Json(new JsonObject());
    }

    static IResult SetFromBody(RouteContext c, string key, string field)
    {
        var value = Text(Answers.ReadObject(c.Body), key);
        if (string.IsNullOrEmpty(value)) return Answers.Error(400, "err_invalid_body", $"The body needs {key}.");
        c.Account!.Write(u => u[field] = value);
        return Answers.Json(new JsonObject());
    }

    /// <summary>
    /// Today's step count against the day's record: the stages passed since the last conversion
    /// today give their energy, the count up to <see cref="StandInWorld.StepLimit"/> becomes the
    /// user's "step" (steps converted today), and a count no higher than that gives nothing. The
    /// record starts again each day ("stepDay").
    /// </summary>
    static IResult ConvertSteps(RouteContext c)
    {
        if (Answers.ReadObject(c.Body)?["step"] is not JsonValue v || !v.TryGetValue<int>(out var steps))
            return Answers.Error(400, "err_invalid_body", "The body needs a step count.");
        if (steps is < 0 or > MaxStepsPerConversion)
            return Answers.Error(400, "err_invalid_step", string.Create(CultureInfo.InvariantCulture,
                $"A step count is 0 to {MaxStepsPerConversion}."));
        var account = c.Account!;
        var today = c.World.Clock().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        lock (account.Sync)
        {
            var (converted, day) = account.Read(u => ((int?)u["step"] ?? 0, (string?)u["stepDay"] ?? ""));
            if (day != today) converted = 0;
            var counted = Math.Min(steps, StandInWorld.StepLimit);
            var earned = StandInWorld.StepStages.Where(s => s.goal > converted && s.goal <= counted).Sum(s => s.reward);
            if (earned > 0 && !account.Credit(0, 0, 0, earned))
                return Answers.Error(400, "err_resource_limit", "The energy would pass its limit.");
            account.Write(u =>
            {
                u["step"] = Math.Max(converted, counted);
                u["stepDay"] = today;
            });
            return Answers.Json(new JsonObject { ["earnedEnergy"] = earned });
        }
    }

    static string? Text(JsonObject? body, string key)
        => body?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
