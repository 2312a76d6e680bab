using System.Collections;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Experimental;

/// <summary>Where a card's texts sit: the name in child 1's child 0, the strength in child 2's child 1.</summary>
public static class CardTexts
{
    public static TextLabel? Name(Node card) => Child(card, 1, 0);
    public static TextLabel? Strength(Node card) => Child(card, 2, 1);

    static TextLabel? Child(Node card, int a, int b)
        => card.ChildCount > a && card.GetChild(a).ChildCount > b ? card.GetChild(a).GetChild(b).GetComponent<TextLabel>() : null;

    public static void Fill(Node card, PlayerSerializable player, string strength)
    {
        (card.GetComponent<PlayerInformation>() ?? card.AddComponent<PlayerInformation>()).id = player.id;
        if (Name(card) is { } name) name.Text = player.name;
        if (Strength(card) is { } s) s.Text = strength;
    }
}

/// <summary>
/// Lays the signed-in club's first eleven on a formation (the first active child of its node): slot k
/// (1 and on) takes player k's card, its own second child when it has one, else a new one.
/// </summary>
public sealed class PositionPlayers : Behaviour
{
    /// <summary>Makes a card when a slot has none.</summary>
    public Func<Node>? CardTemplate { get; set; }

    /// <summary>The club laid out; the signed-in one unless given.</summary>
    public TeamSerializable? Team { get; set; }

    protected override void Start() => Lay();

    public void Lay()
    {
        var team = Team ?? App.Instance?.TeamSerializable;
        var formation = Node.Children.FirstOrDefault(c => c.ActiveSelf);
        if (team == null || formation == null)
        {
            Log.Warning("no club or no formation to lay the first eleven on");
            return;
        }
        for (var k = 1; k < formation.ChildCount; k++)
        {
            if (k >= team.firstTeam.Count)
            {
                Log.Warning($"the first team has {team.firstTeam.Count} players; slot {k} stays empty");
                continue;
            }
            var slot = formation.GetChild(k);
            Node card;
            if (slot.ChildCount == 2) card = slot.GetChild(1);
            else
            {
                card = CardTemplate?.Invoke() ?? new Node("Card");
                card.SetParent(slot, keepWorldPlacement: false);
            }
            CardTexts.Fill(card, team.firstTeam[k], "20");
            if (card.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }
}

/// <summary>The signed-in club's bench by position group, one group shown at a time (at most 12 cards).</summary>
public sealed class Bench : Behaviour
{
    public const int DefaultBenchPlayerCount = 12;
    public static readonly string[] PositionNames = ["Defence", "Forward", "Center", "GoalKeeper"];

    int _positionIndex;
    readonly List<PlayerSerializable> _defence = [], _forward = [], _goalKeeper = [], _center = [];
    List<PlayerSerializable> _activeBench = [];

    public TextLabel? PositionName { get; set; }
    public TeamSerializable? Team { get; set; }

    public int PositionIndex => _positionIndex;
    public IReadOnlyList<PlayerSerializable> ActiveBench => _activeBench;

    protected override void Start()
    {
        var team = Team ?? App.Instance?.TeamSerializable;
        if (team == null)
        {
            Log.Warning("no club: the bench stays empty");
            return;
        }
        foreach (var player in team.bench)
        {
            var group = GroupOf(player.position);
            if (group == null) { Log.Warning("Unknown type of the player position"); continue; }
            group.Add(player);
        }
        _positionIndex = 0;
        Show();
    }

    List<PlayerSerializable>? GroupOf(string code) => code switch
    {
        "RCB" or "LCB" or "LB" or "RB" or "LWB" or "RWB" or "SW" => _defence,
        "GK" => _goalKeeper,
        "S" or "LCF" or "RCF" => _forward,
        "AM" or "DM" or "CM" or "LM" or "RM" or "LW" or "RW" => _center,
        _ => null,
    };

    List<PlayerSerializable> Group(int index) => index switch { 0 => _defence, 1 => _forward, 2 => _center, _ => _goalKeeper };

    /// <summary>"next" or "previous": the neighbouring group, not past either end.</summary>
    public void OnChangePosition(string direction)
    {
        var next = direction == "next" ? _positionIndex + 1 : direction == "previous" ? _positionIndex - 1 : _positionIndex;
        if (next < 0 || next >= PositionNames.Length || next == _positionIndex) return;
        _positionIndex = next;
        Show();
    }

    void Show()
    {
        _activeBench = Group(_positionIndex);
        var shown = Math.Min(DefaultBenchPlayerCount, Node.ChildCount);
        for (var i = 0; i < shown; i++) Node.GetChild(i).SetActive(false);
        for (var i = 0; i < _activeBench.Count && i < shown; i++)
        {
            var card = Node.GetChild(i);
            card.SetActive(true);
            CardTexts.Fill(card, _activeBench[i], ReadableNumbers.FormatNumber((int)_activeBench[i].totalStrength));
        }
        if (PositionName != null) PositionName.Text = PositionNames[_positionIndex];
    }
}

/// <summary>
/// A drop target of the tactics drag, named by its formation index: an empty slot (one child) takes the
/// dragged card; an occupied one (two children) swaps it with its own card and sends the substitution.
/// A refused substitution puts both cards back.
/// </summary>
public sealed class Slot : Behaviour, IDropHandler
{
    /// <summary>Sends the substitution; the game's request unless a test gives another.</summary>
    public Func<SubstitutePlayerSerializable, Action, Action<ErrorResponseModel>, IEnumerator> Send { get; set; }
        = (body, ok, error) => new SubstitutePlayerRequest(_ => ok(), error).Put(body).RequestEnumerator();

    public void OnDrop(PointerEventData eventData)
    {
        var dragged = DragHandler.DraggedItem;
        if (dragged == null) return;
        switch (Node.ChildCount)
        {
            case 1:
                Place(dragged, Node);
                break;
            case 2:
                if (!int.TryParse(Node.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index))
                {
                    Log.Warning($"slot \"{Node.Name}\" is not a formation index; the drop is refused");
                    return;
                }
                var current = Node.GetChild(1);
                var start = DragHandler.StartParent;
                if (start != null) Place(current, start);
                Place(dragged, Node);
                var body = new SubstitutePlayerSerializable { playerId = dragged.GetComponent<PlayerInformation>()?.id ?? 0, formationIndex = index };
                StartRoutine(Send(body, () => Log.Info("OnSubstituteSuccess"), error =>
                {
                    Log.Warning($"the substitution was refused ({error.code}); both cards go back");
                    if (start != null && !start.IsDestroyed) Place(dragged, start);
                    if (!Node.IsDestroyed) Place(current, Node);
                }));
                break;
            default:
                Log.Info("There is a problem about switch case in slot script.");
                break;
        }
    }

    static void Place(Node card, Node parent)
    {
        card.SetParent(parent, keepWorldPlacement: false);
        if (card.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = System.Numerics.Vector2.Zero;
    }
}
