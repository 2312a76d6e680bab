using System.Globalization;
using System.Numerics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Squad;

/// <summary>
/// The board's touches: it takes every tap and drag of the board and decides from the tags and
/// names under the pointer what was touched. A pitch token dragged onto another swaps the two
/// slots, onto a bench token brings that player on; a bench token goes into the trade area with
/// its use button and from there is dragged or tapped onto a pitch token. Each move is moved on
/// screen at once and sent as one substitution; then the club is fetched and the board laid out
/// from it. Of several substitutions in flight, a club answer older than the last one applied
/// is dropped. Taps on pitch tokens open the player card (rest, rest for a video, scout).
/// Order: Start takes the ray caster; OnEnable listens to the App's advert reports; OnDisable stops.
/// </summary>
public sealed partial class TouchInputHandler : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string TouchPartTag = "SoccerBoy", PitchPanelTag = "TacticField", BenchTag = "Bench";
    public const string TradeAreaName = "TradeArea", DragPanelName = "DragPanel";

    public SetPlayerPositions SetPlayerPositions { get; set; } = null!;
    public Node BenchParent { get; set; } = null!;
    public Node TradeArea { get; set; } = null!;
    public Node DragPanel { get; set; } = null!;

    /// <summary>The token tapped last; its buttons close when the board moves on.</summary>
    public TacticPlayerController? PreviousCard { get; private set; }

    bool _isDragging;
    TacticPlayerController? _draggedItem;
    Node? _startParent;
    Node? _objectUnderneath;
    TacticPlayerController? _selectedCard;
    GraphicRaycaster? _mRaycaster;
    readonly List<RaycastResult> _hits = new();
    readonly RestVideoRequest _video = new();
    readonly App.AppAdDelegate _onRewarded, _onFailed;

    /// <summary>Sends one substitution: the body, then success or the error. The substitution request by default.</summary>
    public Func<SubstitutePlayerModel, Action, Action<ErrorResponseModel>, System.Collections.IEnumerator> SendSubstitution { get; set; }
        = (body, ok, error) => new SubstitutePlayerRequest(_ => ok(), error).Put(body).RequestEnumerator();

    /// <summary>Fetches the user's club: its text, then the error or none for the request layer's own dialog. The club request by default.</summary>
    public Func<Action<string>, Action<ErrorResponseModel>?, System.Collections.IEnumerator> FetchTeam { get; set; }
        = (ok, error) => new TeamRequest(ok, error).Get(App.Instance?.UserSerializable.teamId ?? 0).RequestEnumerator();

    // Substitutions sent, and the one whose club answer was laid out last.
    int _sentSubstitutions, _appliedSubstitution;

    public TouchInputHandler()
    {
        _onRewarded = () => _video.OnAdRewarded();
        _onFailed = () => _video.OnAdFailed();
    }

    public bool IsDragging => _isDragging;
    public TacticPlayerController? DraggedItem => _draggedItem;
    public TacticPlayerController? SelectedCard => _selectedCard;
    public RestVideoRequest Video => _video;

    protected override void Start() => _mRaycaster = GetComponent<GraphicRaycaster>() ?? Node.AddComponent<GraphicRaycaster>();

    protected override void OnEnable()
    {
        App.OnAdRewarded += _onRewarded;
        App.OnAdFailed += _onFailed;
    }

    protected override void OnDisable()
    {
        App.OnAdRewarded -= _onRewarded;
        App.OnAdFailed -= _onFailed;
    }

    /// <summary>The token of a touch part (a direct child of a token tagged "SoccerBoy"); none for anything else.</summary>
    public static TacticPlayerController? TokenOf(Node? part)
        => part is { Tag: TouchPartTag, Parent: { } token } ? token.GetComponent<TacticPlayerController>() : null;

    static bool OnPitch(Node? holder) => holder?.Parent?.Tag == PitchPanelTag;

    static bool ButtonsShown(TacticPlayerController token)
        => token.MiniPlayerCardScript.Node.ActiveSelf && token.MiniPlayerCardScript.ButtonPanel.ActiveSelf;

    public void SetParentAndResetLocalPosition(Node item, Node parent)
    {
        item.SetParent(parent, keepWorldPlacement: false);
        item.GetRectTransform().AnchoredPosition = Vector2.Zero;
        if (parent == BenchParent) SetPlayerPositions.PlaceBenchTokens();
    }

    public void HideTradeArea() => TradeArea.SetActive(false);

    public void SetInfoButtonState(TacticPlayerController token, bool on) => token.MiniPlayerCardScript.InfoButton.Node.SetActive(on);
    public void SetUseButtonState(TacticPlayerController token, bool on) => token.MiniPlayerCardScript.UseButton.Node.SetActive(on);

    /// <summary>A token's mini card buttons; on a pitch token (tiny face) asking for any opens the player card.</summary>
    public void SetControlButtonStates(TacticPlayerController token, bool info, bool use)
    {
        if (!info && !use)
        {
            token.MiniPlayerCardScript.HideButtons();
            token.Cover.SetActive(true);
        }
        else if (token.MiniPlayerCardScript.Node.ActiveSelf)
        {
            token.MiniPlayerCardScript.ShowButtons();
            token.Cover.SetActive(false);
        }
        else if (!TradeArea.ActiveSelf && !_isDragging && token.Data != null) OnInfoButtonPressed(token, token.Data);
        SetInfoButtonState(token, info);
        SetUseButtonState(token, use);
    }

    void HideButtons(TacticPlayerController? token)
    {
        if (token != null && !token.Node.IsDestroyed) SetControlButtonStates(token, false, false);
    }

    /// <summary>Hides the buttons of the token tapped last (the formation arrows and the bench pager call it).</summary>
    public void HidePreviousCardButtons() => HideButtons(PreviousCard);

    /// <summary>The use button: the bench token waits in the trade area (a token waiting before goes back to the bench).</summary>
    public void OnUsePlayerCard(TacticPlayerController token)
    {
        if (_selectedCard != null && _selectedCard != token && !_selectedCard.Node.IsDestroyed)
            SetParentAndResetLocalPosition(_selectedCard.Node, BenchParent);
        TradeArea.SetActive(true);
        SetParentAndResetLocalPosition(token.Node, TradeArea);
        SetControlButtonStates(token, false, false);
        _selectedCard = token;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The board takes both the drag and the click: a press that became a drag is no tap.
        if (eventData.Dragging) return;
        Tap(eventData.PointerCurrentRaycast?.Node);
    }

    /// <summary>A tap on <paramref name="touched"/> (the node under the pointer).</summary>
    public void Tap(Node? touched)
    {
        var token = TokenOf(touched);
        if (token == null)
        {
            HideButtons(PreviousCard);
            if (TradeArea.ActiveSelf)
            {
                if (_selectedCard != null)
                {
                    SetParentAndResetLocalPosition(_selectedCard.Node, BenchParent);
                    _selectedCard = null;
                    PreviousCard = null;
                }
                HideTradeArea();
            }
            return;
        }
        var holder = token.Node.Parent!;
        if (OnPitch(holder)) SetControlButtonStates(token, true, false);
        else if (token == _selectedCard || (token == PreviousCard && ButtonsShown(token))) SetControlButtonStates(token, false, false);
        else SetControlButtonStates(token, true, true);
        if (PreviousCard != null && PreviousCard != token) HideButtons(PreviousCard);
        if (PreviousCard == token && TradeArea.ActiveSelf) return;
        // A waiting token comes on only for a pitch token: a bench token tapped meanwhile just shows or hides its buttons.
        if (TradeArea.ActiveSelf && !_isDragging && _selectedCard is { } waiting && waiting != token && OnPitch(holder))
        {
            // The tokens move first: an answer that comes at once lays out from them.
            SetParentAndResetLocalPosition(waiting.Node, holder);
            SetParentAndResetLocalPosition(token.Node, BenchParent);
            waiting.ShowTinyPlayerCard();
            token.ShowMiniPlayerCard();
            HideButtons(token);
            HideTradeArea();
            _selectedCard = null;
            PreviousCard = token;
            SubstitutePlayer(holder.Name, waiting.MiniPlayerCardScript.Id);
            return;
        }
        PreviousCard = token;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _objectUnderneath = null;
        var token = TokenOf(eventData.PointerPressRaycast?.Node);
        if (token?.Node.Parent is not { } holder) return;
        if (holder.Tag == BenchTag || (TradeArea.ActiveSelf && OnPitch(holder))) return;
        _isDragging = true;
        _draggedItem = token;
        _startParent = holder;
        token.ShowMiniPlayerCard();
        SetParentAndResetLocalPosition(token.Node, DragPanel);
        DragHandler.PlaceAt(token.Node.GetRectTransform(), eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_draggedItem == null) return;
        DragHandler.PlaceAt(_draggedItem.Node.GetRectTransform(), eventData.Position);
        _mRaycaster?.Raycast(eventData.Position, _hits);
        foreach (var hit in _hits)
            if (TokenOf(hit.Node) != null) _objectUnderneath = hit.Node;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _isDragging = false;
        var dragged = _draggedItem;
        if (dragged == null || _startParent is not { } start) return;
        var under = TokenOf(_objectUnderneath);
        var holder = under?.Node.Parent;
        (string slot, int player)? send = null;
        if (!OnPitch(start))
        {
            if (under == null || holder == null || (start == TradeArea && (holder == DragPanel || holder.Name == BenchParent.Name)))
                SetParentAndResetLocalPosition(dragged.Node, BenchParent);
            else
            {
                SetParentAndResetLocalPosition(dragged.Node, holder);
                under.ShowMiniPlayerCard();
                SetParentAndResetLocalPosition(under.Node, BenchParent);
                dragged.HideMiniAfterDragging();
                send = (holder.Name, dragged.MiniPlayerCardScript.Id);
            }
            HideButtons(dragged);
            if (_selectedCard == dragged) _selectedCard = null;
        }
        else if (under != null && holder != null && under != dragged)
        {
            send = holder.Name == BenchParent.Name ? (start.Name, under.MiniPlayerCardScript.Id) : (holder.Name, dragged.MiniPlayerCardScript.Id);
            SetParentAndResetLocalPosition(dragged.Node, holder);
            SetParentAndResetLocalPosition(under.Node, start);
            HideButtons(dragged);
            if (dragged.Node.Parent?.Name == BenchParent.Name)
            {
                dragged.ShowMiniPlayerCard();
                under.HideMiniAfterDragging();
            }
            else
            {
                dragged.HideMiniAfterDragging();
                under.ShowTinyPlayerCard();
            }
        }
        else
        {
            SetParentAndResetLocalPosition(dragged.Node, start);
            dragged.ShowTinyPlayerCard();
        }
        HideTradeArea();
        _draggedItem = null;
        // Sent once the tokens stand where they go: an answer that comes at once lays out from them.
        if (send is var (slot, player)) SubstitutePlayer(slot, player);
        else if (RelayoutAfterDrag && App.Instance is { } app) SetPlayerPositions.Fill(app.TeamSerializable);
        RelayoutAfterDrag = false;
    }

    /// <summary>A club that came during a drag: laid out when the drag ends (a slot emptied by the drag must not get a second token).</summary>
    public bool RelayoutAfterDrag { get; set; }

    /// <summary>Sends one substitution: player <paramref name="playerId"/> to the slot named <paramref name="slotName"/>.</summary>
    public void SubstitutePlayer(string slotName, int playerId)
    {
        if (slotName == DragPanelName)
        {
            Log.Info("Substitute Player request requires index not DragPanel");
            return;
        }
        if (!int.TryParse(slotName, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            Log.Info("cannot parse substitute player index.");
            return;
        }
        var sequence = ++_sentSubstitutions;
        StartRoutine(SendSubstitution(new SubstitutePlayerModel { playerId = playerId, formationIndex = index }, () => FetchClub(sequence, withFailure: true), error =>
        {
            if (error.code == "team-substitute-time")
                HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("MiniGameTimeLimitWarning"));
            else App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
            FetchClub(sequence, withFailure: false);
        }));
    }

    void FetchClub(int sequence, bool withFailure)
    {
        if (App.Instance == null || Node.IsDestroyed) return;
        Action<ErrorResponseModel>? failure = withFailure ? error =>
        {
            if (error.code != "team-substitute-time")
                App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
        } : null;
        StartRoutine(FetchTeam(text => OnClub(sequence, text), failure));
    }

    void OnClub(int sequence, string text)
    {
        if (sequence < _appliedSubstitution)
        {
            Log.Info($"the club answer of substitution {sequence} is older than that of {_appliedSubstitution}: dropped");
            return;
        }
        if (GameJson.Parse<TeamSerializable>(text) is not { } team || App.Instance is not { } app)
        {
            Log.Warning("the club answer after a substitution does not read");
            return;
        }
        _appliedSubstitution = sequence;
        app.SetTeam(team);
        if (_isDragging) RelayoutAfterDrag = true;
        else SetPlayerPositions.Fill(team);
    }
}
