using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>One manager the stand-in knows: the user record, its club and its tokens.</summary>
public sealed class StandInAccount
{
    internal StandInAccount(int userId, int teamId, JsonObject user, JsonObject team)
    {
        UserId = userId;
        TeamId = teamId;
        User = user;
        Team = team;
        Buildings = new StandInBuildings(team);
    }

    /// <summary>Held while a route reads or changes this account (routes run on server threads).</summary>
    internal object Sync { get; } = new();

    /// <summary>Told of every change of the account's records or tokens (a remembered world stores it then).</summary>
    internal Action<StandInAccount>? Changed { get; set; }

    void Touch() => Changed?.Invoke(this);

    public StandInBuildings Buildings { get; private set; }

    internal List<int> StepUploads { get; } = new();

    /// <summary>Every step count the client uploaded, in order.</summary>
    public IReadOnlyList<int> UploadedSteps() { lock (Sync) return StepUploads.ToArray(); }

    /// <summary>The user's resources now.</summary>
    public (int coin, long cash, int brick, int energy) Resources
    {
        get
        {
            lock (Sync)
            {
                var r = ResourceSet;
                return ((int)r["coin"]!, (long)r["cash"]!, (int)r["brick"]!, (int)r["energy"]!);
            }
        }
    }

    /// <summary>The top of every resource: they are 32-bit counts on the client (cash 64-bit, kept below this too).</summary>
    public const int MaxResource = int.MaxValue;

    /// <summary>The tutorial's reward was taken: the user's tutorial flag is set.</summary>
    public void SetTutorialCompleted()
    {
        lock (Sync)
        {
            User["tutorialCompleted"] = true;
            Touch();
        }
    }

    /// <summary>Sets the user's resources (a test giving a poor or a rich club).</summary>
    public void SetResources(int coin, long cash, int brick, int energy)
    {
        lock (Sync)
        {
            User["resourceSet"] = new JsonObject { ["coin"] = coin, ["cash"] = cash, ["brick"] = brick, ["energy"] = energy };
            Touch();
        }
    }

    /// <summary>
    /// Takes the amounts from the user's resources when all are there; false (nothing taken) when
    /// one is missing or an amount is negative (a negative spend would be a credit past every check).
    /// </summary>
    public bool TrySpend(long coin, long cash, long brick, long energy = 0)
    {
        if (coin < 0 || cash < 0 || brick < 0 || energy < 0) return false;
        lock (Sync)
        {
            var (c, m, b, e) = Resources;
            if (c < coin || m < cash || b < brick || e < energy) return false;
            SetResources((int)(c - coin), m - cash, (int)(b - brick), (int)(e - energy));
            return true;
        }
    }

    /// <summary>
    /// Adds the amounts to the user's resources when each is zero or more and every total stays at
    /// or below <see cref="MaxResource"/>; false and no change otherwise.
    /// </summary>
    public bool Credit(long coin, long cash, long brick, long energy)
    {
        if (coin < 0 || cash < 0 || brick < 0 || energy < 0) return false;
        lock (Sync)
        {
            var (c, m, b, e) = Resources;
            // Each amount is at most a long, each balance at most MaxResource: compared this way nothing overflows.
            if (coin > MaxResource - c || cash > MaxResource - m || brick > MaxResource - b || energy > MaxResource - e) return false;
            SetResources((int)(c + coin), m + cash, (int)(b + brick), (int)(e + energy));
            return true;
        }
    }

    /// <summary>Whether the user record says today's live-match reward was taken.</summary>
    public bool LiveMatchRewardClaimed { get { lock (Sync) return (bool?)User["liveMatchReward"] ?? false; } }

    /// <summary>The club's division (1 is the highest).</summary>
    public int Division { get { lock (Sync) return (int?)Team["division"] ?? 6; } }

    /// <summary>Moves the club to a division (a test of the division checks).</summary>
    public void SetDivision(int division) { lock (Sync) { Team["division"] = division; Touch(); } }

    /// <summary>One rest step for a player of this club (a rest video's reward); false when the player is not in the club.</summary>
    internal bool RestPlayer(int playerId)
    {
        lock (Sync)
        {
            if (!IsOwnPlayer(playerId)) return false;
            StandInSquad.Gain(Team, playerId, StandInSquad.PlayerEnergyRestPercent);
            Touch();
            return true;
        }
    }

    /// <summary>Test hook: the first <paramref name="count"/> squad players (all when null) get the energy, in every list they are in; the club's energy becomes the squad's mean.</summary>
    public void SetSquadEnergy(double energy, int? count)
    {
        lock (Sync)
        {
            if (Team["squad"] is not JsonArray squad) return;
            var ids = squad.OfType<JsonObject>().Take(count ?? int.MaxValue).Select(p => (int?)p["id"]).ToHashSet();
            foreach (var list in new[] { "squad", "firstTeam", "bench" })
                if (Team[list] is JsonArray players)
                    foreach (var p in players.OfType<JsonObject>().Where(p => ids.Contains((int?)p["id"])))
                        p["energy"] = energy;
            var all = squad.OfType<JsonObject>().Select(p => (double?)p["energy"] ?? 100).ToList();
            if (all.Count > 0) Team["energy"] = all.Average();
            Touch();
        }
    }

    /// <summary>Takes a player out of the squad (sold); his name, or null when he is not in it.</summary>
    internal string? Sell(int playerId)
    {
        lock (Sync)
        {
            if (Team["squad"] is not JsonArray squad) return null;
            var player = squad.OfType<JsonObject>().FirstOrDefault(p => (int?)p["id"] == playerId);
            if (player == null) return null;
            squad.Remove(player);
            Touch();
            return $"{player["name"]} {player["surname"]}";
        }
    }

    /// <summary>Whether the player is in this club's squad.</summary>
    public bool IsOwnPlayer(int playerId)
    {
        lock (Sync) return (Team["squad"] as JsonArray)?.OfType<JsonObject>().Any(p => (int?)p["id"] == playerId) ?? false;
    }

    /// <summary>Takes a player out of the first team and the bench (after <see cref="Sell"/> took him out of the squad).</summary>
    internal bool RemoveEverywhere(int playerId)
    {
        lock (Sync)
        {
            foreach (var list in new[] { "firstTeam", "bench" })
                if (Team[list] is JsonArray players)
                    foreach (var p in players.OfType<JsonObject>().Where(p => (int?)p["id"] == playerId).ToList()) players.Remove(p);
            Touch();
            return true;
        }
    }

    /// <summary>Takes a listed player off the market (his asking price 0 in every list); false when he is not listed.</summary>
    internal bool Unlist(int playerId)
    {
        lock (Sync)
        {
            var listed = false;
            foreach (var list in new[] { "squad", "firstTeam", "bench" })
                if (Team[list] is JsonArray players)
                    foreach (var p in players.OfType<JsonObject>().Where(p => (int?)p["id"] == playerId && StandInTransfers.Num(p["marketPrice"]) > 0))
                    {
                        p["marketPrice"] = 0;
                        listed = true;
                    }
            if (listed) Touch();
            return listed;
        }
    }

    /// <summary>A player's energy in the club's squad; null when he is not in it.</summary>
    public double? PlayerEnergy(int playerId)
    {
        lock (Sync)
            return (Team["squad"] as JsonArray)?.OfType<JsonObject>().Where(p => (int?)p["id"] == playerId).Select(p => (double?)p["energy"]).FirstOrDefault();
    }

    /// <summary>Sets the club's energy percent (a test giving a tired or a rested club).</summary>
    public void SetClubEnergy(double energy) { lock (Sync) { Team["energy"] = energy; Touch(); } }

    /// <summary>The club's formation name.</summary>
    public string FormationName { get { lock (Sync) return (string?)Team["formation"]?["name"] ?? ""; } }

    /// <summary>Sets the club's formation with its zone grid (the grid's variant as the seed gave it).</summary>
    internal void SetFormation(string name)
    {
        lock (Sync)
        {
            Team["formation"] = new JsonObject
            {
                ["name"] = name,
                ["positions"] = new JsonArray(FormationGrid.Positions(name, Math.Abs(TeamId) / FormationGrid.Names.Length % 4).Select(v => (JsonNode)v).ToArray()),
            };
            Touch();
        }
    }

    /// <summary>
    /// Rests the whole squad for ceil((100 - club energy) x multiplier) of the user's energy; an
    /// error code and no change when the user has less.
    /// </summary>
    internal string? RestAll(double multiplier)
    {
        lock (Sync)
        {
            var missing = 100 - ((double?)Team["energy"] ?? 100);
            // Rounded to four places first, as the client does: 50 x 0.6 is a hair above 30 in binary.
            var cost = (int)Math.Ceiling(Math.Round(Math.Max(0, missing) * multiplier, 4));
            var (c, m, b, e) = Resources;
            if (e < cost) return "err_not_enough_energy";
            SetResources(c, m, b, e - cost);
            Team["energy"] = 100.0;
            foreach (var list in new[] { "squad", "firstTeam", "bench" })
                foreach (var p in ((JsonArray)Team[list]!).OfType<JsonObject>()) p["energy"] = 100.0;
            return null;
        }
    }

    JsonObject ResourceSet => (JsonObject)User["resourceSet"]!;

    /// <summary>The user's resources as the client receives them.</summary>
    public JsonObject ResourcesJson() { lock (Sync) return (JsonObject)ResourceSet.DeepClone(); }

    public int UserId { get; }
    /// <summary>The club's id; 0 while the manager has not founded one.</summary>
    public int TeamId { get; private set; }

    /// <summary>True once the account has a club.</summary>
    public bool HasClub { get { lock (Sync) return TeamId > 0; } }

    /// <summary>Puts back the records a remembered world stored (the club's id comes from its record; 0 is no club).</summary>
    internal void Restore(JsonObject user, JsonObject team)
    {
        lock (Sync)
        {
            foreach (var (key, value) in user.ToList()) User[key] = value?.DeepClone();
            Team = team;
            TeamId = (int?)team["id"] ?? 0;
            Buildings = new StandInBuildings(team);
        }
    }

    /// <summary>Gives a clubless account its club (the founding); the user record points at it.</summary>
    internal void Found(int teamId, JsonObject team)
    {
        lock (Sync)
        {
            TeamId = teamId;
            Team = team;
            Buildings = new StandInBuildings(team);
            User["teamId"] = teamId;
            Touch();
        }
    }

    /// <summary>The access token the stand-in currently accepts for this user.</summary>
    public string AccessToken { get => _accessToken; internal set { _accessToken = value; Touch(); } }
    public string RefreshToken { get => _refreshToken; internal set { _refreshToken = value; Touch(); } }
    string _accessToken = "", _refreshToken = "";

    /// <summary>
    /// Access tokens replaced by a refresh, with the time until which each is still accepted (so
    /// requests in flight survive the refresh); past it the token is refused.
    /// </summary>
    internal Dictionary<string, DateTime> OldTokens { get; } = new(StringComparer.Ordinal);

    internal JsonObject User { get; }
    internal JsonObject Team { get; private set; }

    /// <summary>The user record as the client receives it, tokens included.</summary>
    public JsonObject UserJson()
    {
        var copy = Read(u => (JsonObject)u.DeepClone());
        copy["accessToken"] = AccessToken;
        copy["refreshToken"] = RefreshToken;
        return copy;
    }

    /// <summary>
    /// What another manager's profile shows of a user; tokens, provider and push ids, resources
    /// and the rest of the private record stay out.
    /// </summary>
    public static readonly IReadOnlyList<string> PublicFields =
        ["id", "teamId", "managerName", "avatarUrl", "avatar", "managerRank", "seasonsCompleted", "registrationYear"];

    /// <summary>The user record as another manager sees it: only <see cref="PublicFields"/>.</summary>
    public JsonObject PublicUserJson() => Read(u =>
    {
        var copy = new JsonObject();
        foreach (var field in PublicFields)
            if (u.TryGetPropertyValue(field, out var value)) copy[field] = value?.DeepClone();
        return copy;
    });

    /// <summary>Reads the user record under the account's lock (routes run on several threads).</summary>
    internal T Read<T>(Func<JsonObject, T> read) { lock (Sync) return read(User); }

    /// <summary>Changes the user record under the account's lock.</summary>
    internal void Write(Action<JsonObject> write) { lock (Sync) { write(User); Touch(); } }

    /// <summary>The club record with the buildings' levels as they stand.</summary>
    public JsonObject TeamJson()
    {
        lock (Sync)
        {
            var team = (JsonObject)Team.DeepClone();
            Buildings.WriteLevels(team);
            return team;
        }
    }

    /// <summary>Changes the club record under the account's lock.</summary>
    internal void WriteTeam(Action<JsonObject> write) { lock (Sync) { write(Team); Touch(); } }

    readonly HashSet<bool> _foundingUniforms = new();

    /// <summary>Each of the home and the away founding uniform is set once; false when that one was set before.</summary>
    internal bool TakeFoundingUniform(bool away)
    {
        lock (Sync)
        {
            if (!_foundingUniforms.Add(away)) return false;
            Touch();
            return true;
        }
    }

    /// <summary>The founding uniforms set so far (false home, true away), as a remembered world stores them.</summary>
    internal bool[] FoundingUniforms() { lock (Sync) return _foundingUniforms.ToArray(); }

    internal void RestoreFoundingUniforms(IEnumerable<bool> set) { lock (Sync) _foundingUniforms.UnionWith(set); }

    /// <summary>The club's home uniform colours (main, trim), for its players' portraits.</summary>
    public (string? main, string? trim) JerseyColors()
    {
        lock (Sync)
        {
            var colors = Team["uniform"]?["colors"] as JsonArray;
            return (colors?.Count > 0 ? (string?)colors[0] : null, colors?.Count > 1 ? (string?)colors[1] : null);
        }
    }
}
