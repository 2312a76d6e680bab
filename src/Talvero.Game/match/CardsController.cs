using System.Collections;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Match;

/// <summary>
/// The 22 player cards on the pitch, 11 a side. The user's cards are always <see cref="HomeTeam"/>
/// (tinted blue), the opponent's <see cref="AwayTeam"/> (red), whichever side the user plays. Each
/// step the replay shows the acting card at the ball, tilts it along the flight and fades it out or
/// lets it carry the ball on; the next acting card fades in at its resting place and glides to
/// where the ball lands; the step's other player flashes at the ball and fades.
/// </summary>
public sealed class CardsController : Behaviour
{
    public const float RestHeight = 5.6f;
    public const int Slots = 11;

    static readonly string[] Formations = ["4-4-2", "3-4-3", "4-5-1", "4-3-3", "3-5-2", "5-3-2"];

    public static CardsController? Instance => Instances.Get<CardsController>();

    public List<MatchScenePlayerCard> HomeTeam = new(), AwayTeam = new();
    /// <summary>One panel per formation, in the table's order; each has 11 markers (children 0 to 10).</summary>
    public List<Node>? HomeTacticPanel, AwayTacticPanel;
    public readonly List<Vector3> homeDefaultPositions = new(Slots), awayDefaultPositions = new(Slots);

    /// <summary>Whether the match is watched live (the rarity comes from before the match then).</summary>
    public Func<bool> IsLive { get; set; } = () => MenuController.Instance?.IsLive == true;

    bool _isUserHome = true;
    Quaternion _initialRotation = MathUtil.FromEulerDegrees(new Vector3(90, 0, 0));
    List<PlayerSerializable> _userLineUp = new(), _opponentLineUp = new();

    public bool IsUserHome => _isUserHome;
    public Quaternion InitialRotation => _initialRotation;

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins);

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>The panel of a formation name; any name outside the table is "4-4-2".</summary>
    public static int FormationIndex(string? name)
    {
        var i = Array.IndexOf(Formations, name);
        return i < 0 ? 0 : i;
    }

    /// <summary>
    /// Lays both sides out from the line-ups before the match: the user's team on the blue cards,
    /// the opponent's on the red ones. The home club's cards rest in the half at negative z, the
    /// away club's in the other, so an away user's cards stand in the half the user defends.
    /// </summary>
    public void Initialize(GameSerializable game, bool isUserHome)
    {
        _isUserHome = isUserHome;
        _initialRotation = MathUtil.FromEulerDegrees(new Vector3(90, isUserHome ? 0 : 180, 0));
        var before = game.teamsBeforeMatch;
        var after = game.teamsAfterMatch;
        var user = isUserHome ? before?.home : before?.away;
        var opponent = isUserHome ? before?.away : before?.home;
        _userLineUp = user?.firstTeam ?? new();
        _opponentLineUp = opponent?.firstTeam ?? new();
        SetPlayersToPositions(user?.formation?.name, user?.firstTeam, (isUserHome ? after?.home : after?.away)?.firstTeam,
            HomeTeam, homeDefaultPositions, HomeTacticPanel, "user's", !isUserHome, true);
        SetPlayersToPositions(opponent?.formation?.name, opponent?.firstTeam, (isUserHome ? after?.away : after?.home)?.firstTeam,
            AwayTeam, awayDefaultPositions, AwayTacticPanel, "opponent's", isUserHome, false);
    }

    /// <summary>
    /// One side's cards: filled from the line-up before the match, with the rarity of the line-up
    /// after the match for a replay, then put hidden at their panel's markers. A missing list is
    /// logged by name and leaves the side without cards.
    /// </summary>
    void SetPlayersToPositions(string? tactic, List<PlayerSerializable>? lockedTeam, List<PlayerSerializable>? currentTeam,
        List<MatchScenePlayerCard> cards, List<Vector3> positions, List<Node>? tacticPanelList, string side, bool awayHalf, bool mine)
    {
        string? missing = lockedTeam == null ? "lockedTeam" : currentTeam == null ? "currentTeam" : tacticPanelList == null ? "tacticPanelList" : null;
        if (missing != null)
        {
            Log.Error($"The {side} player cards are not laid out: {missing} is missing");
            if (mine) _userLineUp = new();
            else _opponentLineUp = new();
            foreach (var card in cards) card.Hide();
            return;
        }
        var live = IsLive();
        for (var i = 0; i < lockedTeam!.Count && i < cards.Count && i < Slots; i++)
        {
            var player = lockedTeam[i];
            if (player == null) continue;
            var rarity = live ? player.rarity : currentTeam!.Find(p => p != null && p.id == player.id)?.rarity ?? (i < currentTeam.Count ? currentTeam[i]?.rarity : null) ?? player.rarity;
            cards[i].Initialize(player, rarity, mine);
        }
        var index = FormationIndex(tactic);
        if (index >= tacticPanelList!.Count) index = 0;
        if (tacticPanelList.Count == 0)
        {
            Log.Error($"The {side} player cards are not laid out: tacticPanelList is empty");
            if (mine) _userLineUp = new();
            else _opponentLineUp = new();
            foreach (var card in cards) card.Hide();
            return;
        }
        var panel = tacticPanelList[index];
        positions.Clear();
        for (var i = 0; i < Slots && i < panel.ChildCount; i++)
        {
            var marker = panel.GetChild(i).LocalPosition;
            var place = awayHalf ? new Vector3(-marker.X, RestHeight, -marker.Z) : new Vector3(marker.X, RestHeight, marker.Z);
            positions.Add(place);
            if (i >= cards.Count) continue;
            cards[i].Node.LocalPosition = place;
            cards[i].Node.LocalRotation = _initialRotation;
            cards[i].Hide();
        }
    }

    /// <summary>The card of a player by his slot in the line-up before the match; null outside both line-ups or slots 0-10.</summary>
    public MatchScenePlayerCard? CardOf(PlayerSerializable? player, out Vector3 rest)
    {
        rest = Vector3.Zero;
        if (player == null) return null;
        var slot = _userLineUp.FindIndex(p => p != null && p.id == player.id);
        var cards = HomeTeam;
        var places = homeDefaultPositions;
        if (slot < 0)
        {
            slot = _opponentLineUp.FindIndex(p => p != null && p.id == player.id);
            cards = AwayTeam;
            places = awayDefaultPositions;
        }
        if (slot is < 0 or >= Slots || slot >= cards.Count) return null;
        rest = slot < places.Count ? places[slot] : cards[slot].Node.LocalPosition;
        return cards[slot];
    }

    /// <summary>The acting player's card for one step; t is the step's duration.</summary>
    public void ShowActivePlayers(Vector3 coordinates, Vector3 targetPosition, PlayerSerializable? player, PlayerSerializable? nextPlayer, float serverTimeInSeconds)
    {
        var card = CardOf(player, out _);
        if (card == null) return;
        var t = serverTimeInSeconds;
        card.StopAnimations();
        card.Place(coordinates, _initialRotation, 1, 1);
        Action? followUp = null;
        if (nextPlayer != null)
        {
            if (nextPlayer.id == player!.id) followUp = () => card.MoveTo(targetPosition, 0.5f * t);
            else SetNextPlayer(nextPlayer, targetPosition, t, true);
        }
        card.Tilt(TiltTarget(targetPosition - coordinates), _initialRotation, t, followUp);
    }

    /// <summary>The step's other player: flashes at the ball and fades over 0.3 s.</summary>
    public void ShowOtherPlayers(Vector3 coordinates, Vector3 targetPosition, PlayerSerializable? player, PlayerSerializable? nextPlayer, float serverTimeInSeconds)
    {
        if (player == null)
        {
            Log.Warning("player is null!");
            return;
        }
        var card = CardOf(player, out _);
        if (card == null) return;
        card.StopAnimations();
        card.Place(coordinates, _initialRotation, 1, 0);
        if (nextPlayer != null && nextPlayer.id != player.id) SetNextPlayer(nextPlayer, targetPosition, serverTimeInSeconds, false);
        card.FadeOutAndHide(0.3f, 0);
    }

    void SetNextPlayer(PlayerSerializable next, Vector3 targetPosition, float t, bool isTop)
    {
        var card = CardOf(next, out var rest);
        if (card == null) return;
        card.StopAnimations();
        card.Place(rest, _initialRotation, 0, isTop ? 1 : 0);
        card.FadeInAndMove(0.2f, targetPosition, Math.Max(0, t - 0.2f));
    }

    /// <summary>
    /// The tilt's target: forward along the flight with the world's forward as the up hint, turned
    /// by 180° when the user plays away. A zero-length flight has no direction and gives no tilt.
    /// </summary>
    public Quaternion? TiltTarget(Vector3 d)
    {
        if (d.LengthSquared() < 1e-8f || !MathUtil.IsFinite(d)) return null;
        var look = MathUtil.LookRotation(d, Vector3.UnitZ);
        if (_isUserHome) return look;
        var e = MathUtil.ToEulerDegrees(look);
        return MathUtil.FromEulerDegrees(e with { Y = e.Y + 180 });
    }

    /// <summary>Every card hidden with full opacity (half time, penalty).</summary>
    public void HideAllPlayers()
    {
        foreach (var card in HomeTeam.Concat(AwayTeam))
        {
            card.StopAnimations();
            card.Opacity = 1;
            card.Hide();
        }
    }
}
