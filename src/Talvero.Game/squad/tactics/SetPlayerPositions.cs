using System.Globalization;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Squad;

/// <summary>
/// Lays the first eleven out on a formation's slots and the bench out by position group, one
/// group at a time (goalkeepers, defence, midfield, attack) with a pager. A slot gets a token
/// from the template only while it holds none; the bench has its 12 tokens from the start.
/// </summary>
public sealed class SetPlayerPositions : Behaviour
{
    public const int BenchSize = 12;
    public static readonly string[] GroupKeys = ["Goalkeeper", "Defence", "Center", "Attack"];

    public UiKit Kit { get; set; } = null!;
    public ChangeTactic ChangeTacticScript { get; set; } = null!;
    public TextLabel PositionName { get; set; } = null!;
    public Node Bench { get; set; } = null!;
    public Button? TipButton { get; set; }
    public TouchInputHandler? TouchInputHandlerScript { get; set; }
    public TextLabel? TradeAreTip { get; set; }
    public int PositionIndex { get; set; } = 2;

    readonly List<PlayerSerializable> _goalKeeper = new(), _defence = new(), _midfield = new(), _attack = new();

    public IReadOnlyList<PlayerSerializable> GoalKeepers => _goalKeeper;
    public IReadOnlyList<PlayerSerializable> Defenders => _defence;
    public IReadOnlyList<PlayerSerializable> Midfielders => _midfield;
    public IReadOnlyList<PlayerSerializable> Attackers => _attack;

    /// <summary>The players of the group shown on the bench.</summary>
    public List<PlayerSerializable> ActiveBench => PositionIndex switch { 0 => _goalKeeper, 1 => _defence, 3 => _attack, _ => _midfield };

    protected override void Start()
    {
        if (TradeAreTip != null) TradeAreTip.Text = TradeTipText();
        PositionIndex = 2;
    }

    /// <summary>The trade area's tip: tap or drag the waiting player onto a pitch player, the two verbs highlighted.</summary>
    public static string TradeTipText() => string.Format(CultureInfo.InvariantCulture, "{0} <color={4}>{1}</color> {2} <color={4}>{3}</color>",
        RichText.Escape(LocalizationHelper.GetTerm("TradeAreaTip")), RichText.Escape(LocalizationHelper.GetTerm("Tap")),
        RichText.Escape(LocalizationHelper.GetTerm("or")), RichText.Escape(LocalizationHelper.GetTerm("Drag")), TipHighlight);

    public void Fill(TeamSerializable team)
    {
        SetPositions(team.firstTeam, ChangeTacticScript.TacticPanelList[ChangeTacticScript.TacticIndex]);
        SetBenchPositions(team.bench);
    }

    /// <summary>
    /// Puts the first team on the panel's slots in order. A first team under 11 fills the slots it
    /// can; the other slots keep only their markers.
    /// </summary>
    public void SetPositions(List<PlayerSerializable> players, Node panel)
    {
        if (players.Count < 11) Log.Warning($"a first team of {players.Count} players: the other slots stay empty");
        for (var k = 0; k < 11; k++)
        {
            var slot = panel.Children[k + 1];
            for (var c = slot.Children.Count - 1; c >= 2; c--) slot.Children[c].Destroy();
            if (k >= players.Count)
            {
                if (slot.Children.Count > 1) slot.Children[1].Destroy();
                continue;
            }
            var token = slot.Children.Count > 1 && !slot.Children[1].IsDestroyed
                ? slot.Children[1].GetComponent<TacticPlayerController>()!
                : TacticPlayerController.Build(Kit, slot);
            token.ShowTinyPlayerCard();
            SetPlayerCard(token, players[k]);
            token.Node.GetRectTransform().AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    public void SetPlayerCard(TacticPlayerController token, PlayerSerializable player)
    {
        token.Data = player;
        if (token.Node.Parent is { } slot && int.TryParse(slot.Name, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            token.TinyPlayerCardScript.ShowWarning(Misfits(slot, player));
        var mini = token.MiniPlayerCardScript;
        void Close()
        {
            mini.HideButtons();
            token.Cover.SetActive(true);
        }
        // Each binding replaces the last one's actions, so a relayout never makes a button act twice.
        mini.SetData(player, () =>
        {
            TouchInputHandlerScript?.OnUsePlayerCard(token);
            Close();
        }, () =>
        {
            TouchInputHandlerScript?.OnInfoButtonPressed(token, player);
            Close();
        });
        token.TinyPlayerCardScript.SetData(player);
    }

    static bool Misfits(Node slot, PlayerSerializable player)
        => slot.GetComponent<FieldAllowedPositions>() is { } allowed
           && !allowed.IsPositionInAllowedPositions(PlayerPositionAbbrevation.ToEnum(player.position));

    public void SetBenchPositions(List<PlayerSerializable> bench)
    {
        _goalKeeper.Clear();
        _defence.Clear();
        _midfield.Clear();
        _attack.Clear();
        foreach (var player in bench)
        {
            var position = PlayerPositionAbbrevation.ToEnum(player.position);
            var group = (int)position switch
            {
                16 => _goalKeeper,
                >= 10 and <= 15 => _defence,
                >= 3 and <= 9 => _midfield,
                >= 0 and <= 2 => _attack,
                _ => null,
            };
            if (group == null) Log.Warning($"Unknown type of the player position: {player.position}");
            else group.Add(player);
        }
        ShowGroup();
    }

    void ShowGroup()
    {
        PositionName.SetPlainText(LocalizationHelper.GetTerm(GroupKeys[Math.Clamp(PositionIndex, 0, 3)]));
        SetBenchPlayers();
    }

    /// <summary>Shows the group's players on the bench tokens; a group over 12 shows its first 12 (logged).</summary>
    public void SetBenchPlayers()
    {
        var tokens = Math.Min(Bench.Children.Count, BenchSize);
        for (var i = 0; i < Bench.Children.Count; i++) Bench.Children[i].SetActive(false);
        var group = ActiveBench;
        if (group.Count > tokens) Log.Warning($"a bench group of {group.Count} players: the first {tokens} are shown");
        PlaceBenchTokens();
        for (var j = 0; j < Math.Min(group.Count, tokens); j++)
        {
            var node = Bench.Children[j];
            node.SetActive(true);
            var token = node.GetComponent<TacticPlayerController>()!;
            SetPlayerCard(token, group[j]);
            token.ShowMiniPlayerCard();
        }
    }

    public const string TipHighlight = "#FFC107";

    /// <summary>The tip of the bench: how a bench player comes on, its verb in the highlight colour.</summary>
    public static string TipText() => string.Format(CultureInfo.InvariantCulture, "{0} <color={3}>{1}</color> {2}",
        RichText.Escape(LocalizationHelper.GetTerm("TacticsTip1")), RichText.Escape(LocalizationHelper.GetTerm("Use")),
        RichText.Escape(LocalizationHelper.GetTerm("TacticsTip2")), TipHighlight);

    /// <summary>The tip button's press: the tooltip hangs 20 further below the button than a plain one.</summary>
    public void OnPressTip()
    {
        if (TipButton == null || Ucc.Instance is not { } ucc) return;
        var at = TipButton.Node.Position;
        ucc.GetCanvas<UTooltip>().Show(at.X, at.Y, at.Z, TipText(), 20, false, false);
    }

    public void GoNext() => OnChangePosition(ChangeTactic.ButtonActions.Next);
    public void GoPrevious() => OnChangePosition(ChangeTactic.ButtonActions.Previous);

    /// <summary>Where bench token i stands: two rows of six.</summary>
    public static System.Numerics.Vector2 BenchPlace(int i) => new((i % 6 - 2.5f) * 158, i < 6 ? 110 : -110);

    /// <summary>
    /// Puts the bench's shown tokens on their places in child order (a token back from the pitch or
    /// the trade area included), the hidden ones after them.
    /// </summary>
    public void PlaceBenchTokens()
    {
        var place = 0;
        foreach (var token in Bench.Children.Where(n => n.ActiveSelf).Concat(Bench.Children.Where(n => !n.ActiveSelf)).ToList())
            token.GetRectTransform().AnchoredPosition = BenchPlace(place++);
    }

    public void OnChangePosition(ChangeTactic.ButtonActions action)
    {
        TouchInputHandlerScript?.HidePreviousCardButtons();
        PositionIndex = action == ChangeTactic.ButtonActions.Next ? (PositionIndex + 1) % 4 : (PositionIndex + 3) % 4;
        ShowGroup();
    }
}
