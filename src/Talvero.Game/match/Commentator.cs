/*
 * Turns pairs of consecutive match steps into clip codes and hands them to the play callback.
 * BeforeAction maps two ball positions to zones, packs them with possession into a three-digit
 * code, and looks that code up by language. The Turkish branch also depends on state left by
 * earlier calls: CheckNextSteps decides whether the passage is calm, and CheckScores or
 * ResetScoreState sets which score clips apply. IsUserHome must therefore be set before zones,
 * possession or scores are worked out, and CheckNextSteps must run before the BeforeAction it is
 * meant to affect.
 */
using Scenes.MatchScene.Models;
using Talvero.Game.Model;

namespace Scenes.MatchScene;

/// <summary>
/// Zone commentary before each open-play flight: where the ball goes and who has it, and in
/// Turkish, in calm passages, the state of the score. Playing a code is the sound manager's job.
/// </summary>
public sealed class Commentator
{
    public static Commentator? Instance => Instances.Get<Commentator>();

    /// <summary>
    /// Entries are packed as in ZoneToCode, so 203 is zone 2 to zone 3 with the ball kept. The four
    /// tables share no code, and a code in none of them plays nothing.
    /// </summary>
    static readonly int[] DefenceCodes = [101, 102, 201, 202, 203, 302, 303, 717, 718, 817, 818, 819, 918, 919];
    static readonly int[] CenterHomeCodes = [104, 105, 106, 204, 206, 304, 305, 306];
    static readonly int[] CenterCodes = [404, 405, 406, 414, 415, 504, 505, 506, 514, 515, 604, 605, 606, 614, 615];
    static readonly int[] ForwardCodes = [407, 408, 411, 412, 413, 416, 417, 418, 507, 508, 509, 511, 513, 516, 518, 607, 608, 611, 612, 613, 616, 617, 618];

    static readonly ActionModel[] Unquiet =
    [
        ActionModel.CornerKick, ActionModel.FreeKick, ActionModel.Kick, ActionModel.Start,
        ActionModel.Foul, ActionModel.HalfTime, ActionModel.Penalty,
    ];

    readonly Random _random;
    readonly Action<string> _play;

    public bool IsUserHome;
    StepModel? _currentStep;
    StepModel? _nextStep;
    bool _isPathAvailable;
    string _scoreState = "Draw";
    /// <summary>
    /// Each array is a shuffled deck of clip numbers from 1 to its length, so the length is also
    /// the highest clip number. The score clips rely on that.
    /// </summary>
    readonly int[] _drawCount = Enumerable.Range(1, 10).ToArray();
    readonly int[] _wonCount = Enumerable.Range(1, 12).ToArray();
    readonly int[] _loseCount = Enumerable.Range(1, 10).ToArray();
    int _drawCounter, _wonCounter, _loseCounter;
    int _wonDiff, _loseDiff;
    bool _isPlayedWon, _isPlayedLose;

    /// <param name="play">Asks for a commentary clip code.</param>
    /// <param name="languageCode">"TR" uses the Turkish rule.</param>
    public Commentator(Action<string> play, Func<string> languageCode, Random? random = null)
    {
        _play = play;
        LanguageCode = languageCode;
        _random = random ?? new Random();
        // The shuffles need _random, so it has to be assigned first.
        Shuffle(_drawCount);
        Shuffle(_wonCount);
        Shuffle(_loseCount);
        Instances.Claim(this, ClaimRule.FirstWins);
    }

    public Func<string> LanguageCode { get; }
    public string ScoreState => _scoreState;
    public bool IsPathAvailable => _isPathAvailable;
    public IReadOnlyList<int> WonCount => _wonCount;
    public IReadOnlyList<int> DrawCount => _drawCount;
    public (StepModel? Current, StepModel? Next) LastSteps => (_currentStep, _nextStep);

    void Shuffle(int[] list)
    {
        for (var i = list.Length - 1; i > 0; i--)
        {
            // The upper bound of Next is exclusive; i + 1 lets an element stay in place, which
            // keeps all orders equally likely.
            var j = _random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// Only the state name changes; the decks, their counters, the stored leads and the played
    /// flags carry on.
    /// </summary>
    public void ResetScoreState() => _scoreState = "Draw";

    /// <summary>Calm when at least six steps remain and none of the next six is a set piece, shot, foul or break.</summary>
    public void CheckNextSteps(IReadOnlyList<StepModel?> steps, int index)
    {
        _isPathAvailable = false;
        // With 10 steps, index 4 passes and steps 4 to 9 are checked; index 5 leaves five and is
        // not calm. This also keeps the loop inside the list.
        if (steps.Count - index <= 5) return;
        for (var k = index; k < index + 6; k++)
            if (steps[k] is not { } s || Unquiet.Contains(s.Action)) return;
        _isPathAvailable = true;
    }

    /// <summary>The score state from the user's point of view, after a goal; counts are the record's home and away.</summary>
    public void CheckScores(int home, int away)
    {
        if (home == away)
        {
            _scoreState = "Draw";
            return;
        }
        // For an away user, 1-3 gives a lead of 2 and the state "Won".
        var lead = IsUserHome ? home - away : away - home;
        if (lead > 0)
        {
            _scoreState = "Won";
            _wonDiff = lead;
        }
        else
        {
            _scoreState = "Lose";
            _loseDiff = -lead;
        }
    }

    /// <summary>Zones 1 to 9 from the user's side (1-3 the user's defensive third); 0 on or outside the bounds.</summary>
    public int CoordinatesToZone(CoordinateModel? p)
    {
        if (p == null) return 0;
        // All comparisons are strict, so a ball exactly on an inner line, such as y = -10, also
        // gives 0.
        int row = p.y > -30 && p.y < -10 ? 1 : p.y > -10 && p.y < 10 ? 2 : p.y > 10 && p.y < 30 ? 3 : 0;
        int column = p.x > -25 && p.x < -10 ? 1 : p.x > -10 && p.x < 10 ? 2 : p.x > 10 && p.x < 25 ? 3 : 0;
        if (row == 0 || column == 0) return 0;
        var zone = 3 * (row - 1) + column;
        // Subtracting from 10 turns the pitch by 180°: x = 5, y = -20 is zone 2 for a home user
        // and 8 for an away user.
        return IsUserHome ? zone : 10 - zone;
    }

    /// <summary>1 when the next step's ball is the user's opponent's.</summary>
    public int IsBallLost(StepModel next) => next.Owner == (IsUserHome ? OwnerModel.Away : OwnerModel.Home) ? 1 : 0;

    /// <summary>
    /// Zone 4 to zone 6 with the ball lost gives 416. TurkishClip unpacks the digits again, so each
    /// zone must stay a single digit.
    /// </summary>
    public static int ZoneToCode(int zone1, int lost, int zone2) => zone1 * 100 + lost * 10 + zone2;

    public void BeforeAction(IReadOnlyList<StepModel> steps, int index)
    {
        if (steps.Count == 0) return;
        // The first step has no predecessor to pair with, so it is only stored and nothing plays.
        if (index <= 0)
        {
            _currentStep = steps[0];
            _nextStep = null;
            return;
        }
        if (index >= steps.Count) return;
        _currentStep = steps[index - 1];
        _nextStep = steps[index];
        var zone1 = CoordinatesToZone(_currentStep.Position);
        var zone2 = CoordinatesToZone(_nextStep.Position);
        var code = ZoneToCode(zone1, IsBallLost(_nextStep), zone2);
        if (LanguageCode() == "TR") CodeToCommentaryPlaybackTr(code);
        else CodeToCommentaryPlayback(code, zone2);
    }

    int Roll(int min, int max) => _random.Next(min, max + 1);

    public void CodeToCommentaryPlayback(int code, int zone2)
    {
        if (zone2 == 0) return;
        if (DefenceCodes.Contains(code)) _play("Defence_" + Roll(1, 3));
        else if (CenterHomeCodes.Contains(code)) _play("Center_Home_1");
        else if (CenterCodes.Contains(code)) _play("Center_" + Roll(1, 2));
        else if (ForwardCodes.Contains(code)) _play("Forward_" + Roll(1, 4));
    }

    public void CodeToCommentaryPlaybackTr(int code)
    {
        // In a calm passage the score clip replaces the zone clip, and the code is not looked at,
        // even when a zone is 0.
        if (!_isPathAvailable || string.IsNullOrEmpty(_scoreState))
        {
            if (TurkishClip(code) is { } clip) _play(clip);
            return;
        }
        switch (_scoreState)
        {
            case "Draw":
                _play("Draw_H_" + _drawCount[_drawCounter]);
                _drawCounter = Advance(_drawCounter, _drawCount);
                break;
            case "Won":
                // The first clip at a lead of five or more is forced to the highest number, here
                // Won_H_12. The counter still advances afterwards, so the deck entry it displaced
                // is skipped for this round.
                if (_wonDiff >= 5 && !_isPlayedWon)
                {
                    _play("Won_H_" + _wonCount.Length);
                    _isPlayedWon = true;
                }
                else _play("Won_H_" + _wonCount[_wonCounter]);
                _wonCounter = Advance(_wonCounter, _wonCount);
                break;
            case "Lose":
                if (_loseDiff >= 5 && !_isPlayedLose)
                {
                    _play("Lose_H_" + _loseCount.Length);
                    _isPlayedLose = true;
                }
                else _play("Lose_H_" + _loseCount[_loseCounter]);
                _loseCounter = Advance(_loseCounter, _loseCount);
                break;
        }
    }

    /// <summary>
    /// Reshuffles once the deck is used up, so no number is drawn twice within one round, though
    /// one may repeat across the boundary.
    /// </summary>
    int Advance(int counter, int[] list)
    {
        counter++;
        if (counter < list.Length) return counter;
        Shuffle(list);
        return 0;
    }

    string? TurkishClip(int code)
    {
        var zone1 = code / 100;
        var lost = code / 10 % 10;
        var zone2 = code % 10;
        // Zone 0 must be stopped here, because integer division would make (0 - 1) / 3 equal 0 and
        // count it as the first third.
        if (zone1 < 1 || zone2 < 1) return null;
        var third1 = (zone1 - 1) / 3;
        // Only flights within one third have a clip: 416 stays in the middle third and gives
        // Turn_A, while 407 crosses into the last third and gives null.
        if (third1 != (zone2 - 1) / 3) return null;
        return (third1, lost) switch
        {
            (0, 0) => "Defence_H_" + Roll(1, 9),
            (0, 1) => "Offense_A_" + Roll(1, 4),
            (1, 0) => "Turn_H_" + Roll(1, 4),
            (1, 1) => "Turn_A_" + Roll(1, 3),
            (2, 0) => "Offense_H_" + Roll(1, 5),
            _ => "Defence_A_" + Roll(1, 7),
        };
    }
}
