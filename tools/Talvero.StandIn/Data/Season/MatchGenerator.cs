using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>A league match, or a friendly with its bet and price.</summary>
public sealed record MatchKind(bool Friendly, int Bet = 0, int Price = 0)
{
    public static readonly MatchKind League = new(false);
    public static MatchKind FriendlyMatch(int bet, int price) => new(true, bet, price);
}

/// <summary>
/// The replay steps of a match from its two clubs, the score and a seed, the same every time for
/// the same input. 1000 ms is a clock minute. Step 0 is a kick-off on the centre spot; plays of
/// passes end in a shot, a foul, a ball out or a lost ball; every goal is a <c>Kick</c> (some
/// after a <c>Penalty</c>), every card a <c>Foul</c>, half time a <c>HalfTime</c> result followed
/// by the one <c>HalfTime</c> step; a kick-off follows every goal and the break. The home side
/// attacks +y. Only the flights that show results carry one.
/// </summary>
public sealed class MatchGenerator
{
    public const float HalfWidth = 25;
    public const float HalfLength = 30;
    public const int HeatZones = 10;
    public const float HeatMapMultiplier = 10;
    const int PlaysPerHalf = 16;

    public sealed record Step(string Action, string Result, bool Home, float X, float Y, int Player, int Other)
    {
        public long Time;
        public int[] Yellow = [];
        public int[] Red = [];
        public double[] HomeHeat = [];
        public double[] AwayHeat = [];
    }

    sealed class Side(int keeper, List<int> outfield)
    {
        public int Keeper { get; } = keeper;
        public List<int> Outfield { get; } = outfield;
    }

    readonly Random _r;
    readonly Side _home, _away;
    readonly List<Step> _steps = new();
    readonly List<int> _yellow = new();
    readonly List<int> _red = new();
    float _x, _y;

    MatchGenerator(JsonObject home, JsonObject away, int seed)
    {
        _r = new Random(seed);
        _home = SideOf(home, 1);
        _away = SideOf(away, 2);
    }

    static Side SideOf(JsonObject team, int fallback)
    {
        var first = ((JsonArray?)team["firstTeam"])?.OfType<JsonObject>().ToList() ?? new List<JsonObject>();
        var ids = first.Select(p => (int?)p["id"] ?? 0).Where(i => i != 0).ToList();
        if (ids.Count < 2) ids = Enumerable.Range(fallback * 1000, 11).ToList();
        var keeper = first.FirstOrDefault(p => (string?)p["position"] == "GK") is { } gk ? (int?)gk["id"] ?? ids[0] : ids[0];
        return new Side(keeper, ids.Where(i => i != keeper).ToList());
    }

    public static List<Step> Generate(JsonObject home, JsonObject away, int homeScore, int awayScore, int seed)
        => new MatchGenerator(home, away, seed).Build(Math.Max(0, homeScore), Math.Max(0, awayScore));

    Side Of(bool home) => home ? _home : _away;
    static float Dir(bool home) => home ? 1 : -1;

    int Pick(bool home, int except = -1)
    {
        var candidates = Of(home).Outfield.Where(i => !_red.Contains(i) && i != except).ToList();
        return candidates.Count == 0 ? -1 : candidates[_r.Next(candidates.Count)];
    }

    float Range(float min, float max) => min + (float)_r.NextDouble() * (max - min);

    static float Round(float v) => MathF.Round(v, 2);

    void Add(string action, string result, bool home, float x, float y, int player, int other = -1)
    {
        _x = Round(Math.Clamp(x, -HalfWidth, HalfWidth));
        _y = Round(Math.Clamp(y, -HalfLength, HalfLength));
        _steps.Add(new Step(action, result, home, _x, _y, player, other) { Yellow = _yellow.ToArray(), Red = _red.ToArray() });
    }

    List<Step> Build(int homeScore, int awayScore)
    {
        Add("Start", "NoResult", true, 0, 0, Pick(true));
        // Goals by half, and where in the half's plays each one comes.
        var goals = new List<(int Half, bool Home)>();
        for (var g = 0; g < homeScore; g++) goals.Add((_r.Next(2), true));
        for (var g = 0; g < awayScore; g++) goals.Add((_r.Next(2), false));
        var halfStarts = new int[3];
        var possession = true;
        for (var half = 0; half < 2; half++)
        {
            var plays = Enumerable.Repeat<bool?>(null, PlaysPerHalf).ToList();
            foreach (var goal in goals.Where(g => g.Half == half)) plays.Insert(_r.Next(plays.Count + 1), goal.Home);
            foreach (var play in plays)
            {
                if (play is { } scorer) possession = GoalAttack(scorer);
                else possession = Play(possession);
            }
            if (half == 0)
            {
                // The half ends on a pass that shows the half-time result, then the one break step and the second kick-off.
                Add("MediumPass", "HalfTime", possession, _x * 0.5f, _y * 0.5f, Pick(possession));
                halfStarts[1] = _steps.Count;
                Add("HalfTime", "NoResult", possession, 0, 0, -1);
                possession = false;
                Add("Start", "NoResult", false, 0, 0, Pick(false));
            }
        }
        halfStarts[2] = _steps.Count;
        Add("MediumPass", "NoResult", possession, _x * 0.6f, _y * 0.6f, Pick(possession));
        Timing(halfStarts);
        Heat();
        return _steps;
    }

    /// <summary>Times: the first half up to the break at 45 000 to 48 000, the last step at 90 000 to 95 000, some steps 0 ms apart.</summary>
    void Timing(int[] marks)
    {
        var breakAt = 45_000 + _r.Next(3001);
        var end = 90_000 + _r.Next(5001);
        Spread(1, marks[1], 1_000, breakAt - 500);
        _steps[marks[1]].Time = breakAt;
        Spread(marks[1] + 1, _steps.Count - 1, breakAt, end - 400);
        _steps[^1].Time = end;
    }

    /// <summary>Times for steps [from, to) rising from start to at most stop, by random weights (a tenth of them 0).</summary>
    void Spread(int from, int to, long start, long stop)
    {
        var count = to - from;
        if (count <= 0) return;
        var weights = Enumerable.Range(0, count).Select(_ => _r.Next(10) == 0 ? 0.0 : 0.4 + _r.NextDouble()).ToArray();
        var total = weights.Sum() + 0.5;
        double t = start;
        for (var i = 0; i < count; i++)
        {
            t += weights[i] / total * (stop - start);
            _steps[from + i].Time = Math.Min(stop, (long)Math.Round(t));
        }
    }

    void Heat()
    {
        var half = HeatMapMultiplier / 2;
        var home = new double[HeatZones];
        var away = new double[HeatZones];
        foreach (var step in _steps)
        {
            for (var z = 0; z < HeatZones; z++)
            {
                home[z] = Math.Round(Math.Clamp(home[z] + (_r.NextDouble() - 0.5) * 1.6, -half, half), 2);
                away[z] = Math.Round(Math.Clamp(away[z] + (_r.NextDouble() - 0.5) * 1.6, -half, half), 2);
            }
            step.HomeHeat = home.ToArray();
            step.AwayHeat = away.ToArray();
        }
    }

    static readonly string[] Passes = ["ShortPass", "ShortPass", "MediumPass", "LongPass", "Dump", "Hop", "Move"];

    /// <summary>A few passes forward by one side; the side holding the ball afterwards.</summary>
    void Passing(bool side, int count)
    {
        var d = Dir(side);
        var player = Pick(side);
        for (var i = 0; i < count; i++)
        {
            var receiver = Pick(side, player);
            var action = Passes[_r.Next(Passes.Length)];
            var y = Math.Clamp(_y + d * Range(2, 9), -24, 24);
            Add(action, "NoResult", side, Range(-20, 20), y, player, receiver);
            player = receiver;
        }
    }

    bool Play(bool side)
    {
        Passing(side, 1 + _r.Next(4));
        var d = Dir(side);
        var other = !side;
        switch (_r.Next(10))
        {
            case 0 or 1 or 2:
            {
                // Lost: the other side picks the ball up where it is.
                Add("Move", "NoResult", other, _x + Range(-3, 3), _y + Range(-3, 3), Pick(other));
                return other;
            }
            case 3:
            {
                // Over the side line: a throw-in for the other side.
                var lineX = _r.Next(2) == 0 ? -HalfWidth : HalfWidth;
                Add("LongPass", "Out", side, lineX, _y, Pick(side));
                Add("ThrowIn", "NoResult", other, lineX, _y, Pick(other));
                return other;
            }
            case 4:
            {
                // A foul on the attacker; a card for the fouler now and then, then a free kick.
                var fouler = Pick(other);
                var fouled = Pick(side);
                var card = _r.Next(6) switch { 0 or 1 => "YellowCard", 2 when _r.Next(5) == 0 => "RedCard", _ => "NoCard" };
                if (fouler == -1) card = "NoCard";
                // A second booking sends the player off.
                if (card == "YellowCard" && _yellow.Contains(fouler)) card = "RedCard";
                if (card == "YellowCard") _yellow.Add(fouler);
                if (card == "RedCard") _red.Add(fouler);
                Add("Foul", card, other, _x, _y, fouler, fouled);
                Add("FreeKick", "NoResult", side, _x + Range(-8, 8), Math.Clamp(_y + d * Range(4, 12), -26, 26), fouled == -1 ? Pick(side) : fouled);
                return _r.Next(2) == 0 ? side : other;
            }
            default:
            {
                // A shot from the attacking third.
                var shooter = Pick(side);
                var goalY = d * HalfLength;
                Add("Cross", "NoResult", side, Range(-18, 18), d * Range(14, 22), Pick(side, shooter));
                switch (_r.Next(4))
                {
                    case 0:
                        Add("Kick", "Out", side, Range(-10, 10), goalY, shooter);
                        Add("GoalKick", "NoResult", other, Range(-4, 4), goalY - d * 4, Of(other).Keeper);
                        return other;
                    case 1:
                        Add("Kick", "GoalKeeper", side, Range(-3, 3), goalY - d * 1, shooter);
                        Add("GoalKeeper", "NoResult", other, Range(-3, 3), goalY - d * 2, Of(other).Keeper);
                        return other;
                    case 2:
                        Add("Kick", "BouncedGoalKeeper", side, Range(-3, 3), goalY - d * 1, shooter);
                        var cornerX = _r.Next(2) == 0 ? -HalfWidth : HalfWidth;
                        Add("CornerKick", "NoResult", side, cornerX, goalY, Pick(side));
                        Add("Cross", "NoResult", side, Range(-6, 6), goalY - d * Range(4, 8), Pick(side));
                        Add("Move", "NoResult", other, _x, _y - d * 3, Pick(other));
                        return other;
                    default:
                        Add("Kick", "GoalPost", side, _r.Next(2) == 0 ? -3.6f : 3.6f, goalY, shooter);
                        Add("Move", "NoResult", other, Range(-8, 8), goalY - d * 6, Pick(other));
                        return other;
                }
            }
        }
    }

    /// <summary>An attack that ends in a goal (now and then from the penalty spot); the conceding side kicks off.</summary>
    bool GoalAttack(bool side)
    {
        Passing(side, 1 + _r.Next(3));
        var d = Dir(side);
        var goalY = d * HalfLength;
        var shooter = Pick(side);
        if (shooter == -1) shooter = Of(side).Keeper;
        if (_r.Next(5) == 0)
        {
            var fouler = Pick(!side);
            Add("Foul", "NoCard", !side, Range(-8, 8), goalY - d * Range(5, 9), fouler, shooter);
            Add("Penalty", "NoResult", side, 0, goalY - d * 7, shooter);
        }
        else Add("Cross", "NoResult", side, Range(-15, 15), d * Range(14, 22), Pick(side, shooter));
        Add("Kick", "Goal", side, Range(-3, 3), goalY, shooter);
        Add("Start", "NoResult", !side, 0, 0, Pick(!side));
        return !side;
    }
}
