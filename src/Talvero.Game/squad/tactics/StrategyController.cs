using System.Numerics;
using Analytics;
using Networking;
using Scenes._preloader;
using ScriptableObjects.Tactics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Squad;

/// <summary>
/// The strategy screen's choices: the tactic type (a column of buttons) and the game style (a
/// swipe pager of drawn pages with numbered dots). Nothing is sent while the manager chooses;
/// closing saves each choice that differs from the club with one request. The opening move to
/// the club's page shows its name and dots but chooses nothing: only a swipe sets the style, so
/// a stored style that is on no page is never overwritten by just looking. The saves run on the
/// persistent App, so a close before a scene switch still updates the club record.
/// Order: Awake takes the game styles; then Initialize at every opening, SendRequest at every close.
/// </summary>
public sealed class StrategyController : Behaviour
{
    public static readonly Vector2 PagerSize = new(1008, 1061);

    /// <summary>The tactic-type values the server knows, one per button, in button order.</summary>
    public string[] TypeParameters { get; set; } = ["OFFENSIVE", "BALANCED", "DEFENSIVE"];

    public List<TacticTypeRow> TacticTypeRows { get; } = new();
    public TacticListScriptableObject TacticListScriptableObject { get; set; } = new();
    public List<StrategyData> DataStrategy { get; } = new();
    public Func<Node, StrategyRow> PageTemplate { get; set; } = null!;
    public SinglePage SinglePage { get; set; } = null!;
    public ClubStoreDotsController ClubStoreDotsController { get; set; } = null!;
    public TextLabel StrategyName { get; set; } = null!;

    /// <summary>The game styles of the content bundle; the App's table by default.</summary>
    public Func<TacticListScriptableObject?> Styles { get; set; } = () => App.Instance?.GetTacticSprites();

    string _selectedTacticType = "", _selectedStyle = "";
    bool _isInitialized, _saveCompleted;

    public string SelectedTacticType => _selectedTacticType;
    public string SelectedStyle => _selectedStyle;
    public bool IsInitialized => _isInitialized;

    protected override void Awake() => TakeStyles();

    /// <summary>The bundle's styles; without a bundle the four styles the server knows, named but without pictures (logged).</summary>
    void TakeStyles()
    {
        if (Styles() is { TacticList.Count: > 0 } table)
        {
            TacticListScriptableObject = table;
            return;
        }
        Log.Warning("no game styles in the content bundle: the styles show without pictures");
        TacticListScriptableObject = new TacticListScriptableObject
        {
            TacticList = DefaultStyles.Select(k => new TacticScriptableObject { ServerKey = k, TranslationKeyString = "gamestyle_" + k }).ToList(),
        };
    }

    public static readonly string[] DefaultStyles = ["counter", "possession", "long-ball", "pressing"];

    static App? TheApp => App.Instance;

    static bool TimeLimit => TimerController.Instance?.IsTimeLimit ?? false;

    static void Float(string key) => HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm(key));

    void SendAnalytics(string name) => World?.Services.Get<IButtonAnalytics>()?.SendButtonPressedAnalytics(name);

    public void Initialize()
    {
        if (TacticListScriptableObject.TacticList.Count == 0) TakeStyles();
        DataStrategy.Clear();
        foreach (var style in TacticListScriptableObject.TacticList) DataStrategy.Add(new StrategyData { Arrow = style.ArrowSprite });
        ClubStoreDotsController.Initialize(DataStrategy.Count);
        var content = SinglePage.Content ?? SinglePage.Node.GetRectTransform();
        foreach (var data in DataStrategy)
        {
            var page = PageTemplate(content.Node);
            page.SetData(data);
            page.Node.GetRectTransform().AnchoredPosition = Vector2.Zero;
        }
        ResetPager();
        SinglePage.onScreenTweenEnd = ScrollerScrolled;
        SinglePage.onScreenChanged = Swiped;
        SinglePage.Init();
        var team = TheApp?.TeamSerializable;
        _selectedTacticType = team?.tactic ?? "";
        _selectedStyle = team?.gameStyle ?? "";
        SetRows();
        SetSelectedStyleType();
    }

    void ResetPager()
    {
        var view = SinglePage.rectTransform;
        view.AnchorMin = view.AnchorMax = view.Pivot = new Vector2(0.5f);
        view.SizeDelta = PagerSize;
        view.AnchoredPosition = view.AnchoredPosition with { X = 0 };
    }

    void SetRows()
    {
        for (var i = 0; i < TacticTypeRows.Count && i < TypeParameters.Length; i++)
            TacticTypeRows[i].SetData(TypeParameters[i], SetTacticType, _selectedTacticType);
    }

    /// <summary>The page of the club's style: the last page with its key, page 0 when none has it.</summary>
    public int ClubStylePage()
    {
        var list = TacticListScriptableObject.TacticList;
        var style = TheApp?.TeamSerializable.gameStyle ?? "";
        return list.FindLastIndex(t => t.ServerKey == style) is var i and >= 0 ? i : 0;
    }

    void SetSelectedStyleType()
    {
        var page = ClubStylePage();
        if (SinglePage.IsWithinScreenCount(page)) SinglePage.GoToScreen(page);
        ClubStoreDotsController.UpdateDots(page);
        _isInitialized = true;
    }

    public void SetTacticType(string value)
    {
        _selectedTacticType = value;
        SetRows();
    }

    /// <summary>The end of every page move: the page's name, its dot and the analytics event; no choice.</summary>
    public void ScrollerScrolled(int page)
    {
        if (!_isInitialized || page < 0 || page >= TacticListScriptableObject.TacticList.Count) return;
        var key = TacticListScriptableObject.TacticList[page].TranslationKeyString;
        var name = LocalizationHelper.GetTerm(key);
        StrategyName.SetPlainText(string.IsNullOrEmpty(name) ? key : name);
        ClubStoreDotsController.UpdateDots(page);
        SendAnalytics("strategy_change_tactic_type");
    }

    /// <summary>A swipe onto another page chooses its style.</summary>
    void Swiped(int page)
    {
        if (!_isInitialized || page < 0 || page >= TacticListScriptableObject.TacticList.Count) return;
        _selectedStyle = TacticListScriptableObject.TacticList[page].ServerKey;
    }

    public void DestroyStrategies()
    {
        var content = SinglePage.Content ?? SinglePage.Node.GetRectTransform();
        foreach (var child in content.Node.Children.ToArray())
        {
            child.SetActive(false);
            child.Destroy();
        }
    }

    /// <summary>Whether a style key may go into the path: letters, digits, "_" and "-" only.</summary>
    public static bool IsSendableStyle(string key) => key.Length > 0 && key.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-');

    /// <summary>Saves the choices that differ from the club; under the time limit nothing is sent and the choices go.</summary>
    public void SendRequest()
    {
        if (TimeLimit)
        {
            Float("TimeLimitOnSave");
            return;
        }
        _isInitialized = false;
        _saveCompleted = false;
        var app = TheApp;
        if (app == null) return;
        var team = app.TeamSerializable;
        var sent = false;
        if (_selectedTacticType != (team.tactic ?? ""))
        {
            Float("saving");
            var tactic = _selectedTacticType;
            Send(new TacticTypeRequest(_ => Saved(a => a.TeamSerializable.tactic = tactic), _ => Float("TimeLimitOnSave")), tactic);
            sent = true;
        }
        if (_selectedStyle != (team.gameStyle ?? ""))
        {
            var style = _selectedStyle;
            if (!IsSendableStyle(style))
            {
                Log.Warning("a game style key with characters a path cannot carry is not sent: " + style);
                return;
            }
            SendAnalytics("strategy_change_game_style");
            if (!sent) Float("saving");
            Send(new StyleTypeRequest(_ => Saved(a => a.TeamSerializable.gameStyle = style), _ => Float("TimeLimitOnSave")), style);
        }
    }

    static void Send(UWebRequest request, string value)
    {
        request.Put("", value);
        TheApp?.StartRoutine(request.RequestEnumerator());
    }

    void Saved(Action<App> write)
    {
        if (!_saveCompleted)
        {
            _saveCompleted = true;
            Float("savecompleted");
        }
        if (TheApp is { } app) write(app);
    }
}
