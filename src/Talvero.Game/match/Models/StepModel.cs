using Talvero.Engine;

namespace Scenes.MatchScene.Models;

/// <summary>What happens in a replay step.</summary>
public enum ActionModel
{
    CornerKick, Cross, Dump, FreeKick, GoalKick, Kick, Move, ShortPass, MediumPass, LongPass,
    Start, ThrowIn, Hop, GoalKeeper, Foul, HalfTime, Penalty,
}

/// <summary>What came of a replay step.</summary>
public enum ResultModel
{
    NoResult, Goal, Out, GoalPost, BouncedGoalKeeper, GoalKeeper, YellowCard, RedCard, NoCard, HalfTime,
}

/// <summary>The side holding the ball, always the record's home or away team, never the user's.</summary>
public enum OwnerModel
{
    Home = 0,
    Away = 1,
}

/// <summary>The typed replay step built once from the arriving record; arrays are shared with it, not copied.</summary>
public sealed class StepModel
{
    public long Time;
    public ActionModel Action;
    public ResultModel Result;
    public OwnerModel Owner;
    public CoordinateModel Position;
    public int OwnerPlayerId;
    public int OtherPlayerId;
    public List<int> YellowCardPlayers;
    public List<int> RedCardPlayers;
    public List<float> homeHeatMap;
    public List<float> awayHeatMap;

    public StepModel(StepModelSerializable step)
    {
        Time = step.time;
        Action = Parse(step.action?.name, ActionModel.Move);
        Result = Parse(step.action?.result, ResultModel.NoResult);
        Owner = Parse(step.ball?.owner, OwnerModel.Away);
        Position = step.ball?.position ?? new CoordinateModel();
        OwnerPlayerId = step.ownerPlayer;
        OtherPlayerId = step.otherPlayer;
        YellowCardPlayers = step.yellowCardPlayers ?? new List<int>();
        RedCardPlayers = step.redCardPlayers ?? new List<int>();
        homeHeatMap = step.homeHeatMap ?? new List<float>();
        awayHeatMap = step.awayHeatMap ?? new List<float>();
    }

    /// <summary>Exact value names only (no numbers, no case folding); anything else gives the fallback.</summary>
    public static T Parse<T>(string? name, T fallback) where T : struct, Enum
        => TryParse<T>(name, out var value) ? value : fallback;

    public static bool TryParse<T>(string? name, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(name) || !Enum.GetNames<T>().Contains(name)) return false;
        value = Enum.Parse<T>(name);
        return true;
    }

    /// <summary>
    /// How far from the centre spot a ball may be sent: a whole pitch's width and length, so a ball
    /// out over the lines keeps its point while one sent to 1e20 does not reach the flight, whose
    /// squared half-distance would overflow.
    /// </summary>
    public const float FarX = 50, FarY = 60;

    static bool Usable(CoordinateModel? p)
        => p != null && float.IsFinite(p.x) && float.IsFinite(p.y) && Math.Abs(p.x) <= FarX && Math.Abs(p.y) <= FarY;

    /// <summary>
    /// Turns a record's steps into typed steps in array order. Names outside the lists become
    /// <c>Move</c>, <c>NoResult</c> and <c>Away</c>, logged once per record; a missing, non-finite
    /// or far off-pitch position keeps the previous step's (the first step's falls back to the centre spot).
    /// </summary>
    public static List<StepModel> BuildAll(IEnumerable<StepModelSerializable?>? steps)
    {
        var list = new List<StepModel>();
        if (steps == null) return list;
        var unknown = new SortedSet<string>(StringComparer.Ordinal);
        var badPositions = 0;
        CoordinateModel previous = new();
        foreach (var raw in steps)
        {
            var source = raw ?? new StepModelSerializable();
            var step = new StepModel(source);
            if (!TryParse<ActionModel>(source.action?.name, out _)) unknown.Add("action \"" + source.action?.name + "\"");
            if (!TryParse<ResultModel>(source.action?.result, out _)) unknown.Add("result \"" + source.action?.result + "\"");
            if (!TryParse<OwnerModel>(source.ball?.owner, out _)) unknown.Add("owner \"" + source.ball?.owner + "\"");
            var p = source.ball?.position;
            if (!Usable(p))
            {
                badPositions++;
                step.Position = new CoordinateModel { x = previous.x, y = previous.y };
            }
            previous = step.Position;
            list.Add(step);
        }
        if (unknown.Count > 0) Log.Warning("Match record has unknown names (read as Move, NoResult, Away): " + string.Join(", ", unknown));
        if (badPositions > 0) Log.Warning($"Match record has {badPositions} steps without a usable position; they keep the previous one.");
        return list;
    }
}

/// <summary>The pitch grid of the match scene's tile fields.</summary>
public sealed class SettingsModel
{
    public int coordinatesWidth;
    public int coordinatesHeight;
    public int formationWidth;
    public int formationHeight;
    public int distWidth;
    public int distHeight;
    public int width;
    public int height;
    public int id;
    public long createdAt;
    public long updatedAt;

    /// <summary>The built-in grid the scene always uses.</summary>
    public static SettingsModel Default() => new()
    {
        coordinatesWidth = 50, coordinatesHeight = 60, distWidth = 5, distHeight = 6,
        formationWidth = 10, formationHeight = 12, width = 500, height = 600,
    };
}
