using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Talvero.Game.Core;
using static Talvero.Game.Squad.MarketParts;

namespace Talvero.Game.Squad;

/// <summary>The data of one game-style page: its picture.</summary>
public sealed class StrategyData
{
    public Sprite? Arrow;
}

/// <summary>A page of the strategy pager that keeps its data.</summary>
public abstract class StrategyCellView : Behaviour
{
    protected StrategyData? _data;

    public virtual void SetData(StrategyData? data) => _data = data;
}

/// <summary>One game-style page: the style's picture on a framed board.</summary>
public sealed class StrategyRow : StrategyCellView
{
    public Image ArrowImage { get; set; } = null!;
    StrategyData? _strategyData;

    public StrategyData? Data => _strategyData;

    public static StrategyRow CreateUnder(UiKit kit, Node parent)
    {
        var node = UiKit.Box(parent, "StrategyRow", StrategyController.PagerSize).Node;
        var frame = Picture(kit, node, "Frame", "ui/rounded", new Vector2(760, 1000), Vector2.Zero, ArtPalette.White, ImageType.Sliced);
        frame.RaycastTarget = true;
        var board = Picture(kit, frame.Node, "Board", "ui/gradient.grass", new Vector2(720, 960), Vector2.Zero, ArtPalette.White);
        board.PreserveAspect = true;
        var row = node.AddComponent(new StrategyRow { ArrowImage = board });
        return row;
    }

    public override void SetData(StrategyData? data)
    {
        _data = data;
        _strategyData = data;
        if (data != null) Initialize();
    }

    void Initialize()
    {
        // A style without a picture keeps the plain pitch.
        if (_strategyData?.Arrow is { } sprite) ArrowImage.Sprite = sprite;
    }
}

/// <summary>One tactic-type button: white on the lit face when chosen, deep blue on the plain one otherwise.</summary>
public sealed class TacticTypeRow : Behaviour
{
    public Button SelfButton { get; set; } = null!;
    public Image RowBackground { get; set; } = null!;
    public TextLabel NameText { get; set; } = null!;
    public Color OnSprite { get; set; } = ArtPalette.Gold;
    public Color OffSprite { get; set; } = ArtPalette.White;

    public string Value { get; private set; } = "";
    public bool IsSelected { get; private set; }

    public static TacticTypeRow CreateUnder(UiKit kit, Node parent, Vector2 position)
    {
        var button = PillButton(kit, parent, "TacticTypeRow", new Vector2(620, 104), position, ArtPalette.White, out var name);
        name.Style = Style(44);
        return button.Node.AddComponent(new TacticTypeRow { SelfButton = button, RowBackground = (Image)button.TargetGraphic!, NameText = name });
    }

    static bool TimeLimit => TimerController.Instance?.IsTimeLimit ?? false;

    /// <summary>Binds the button to its value; a press chooses it, or floats the warning under the training time limit.</summary>
    public void SetData(string value, Action<string> select, string selected)
    {
        Value = value;
        NameText.SetPlainText(LocalizationHelper.GetTerm(value));
        ShowSelected(value == selected);
        SelfButton.OnClick.RemoveAllListeners();
        SelfButton.OnClick.AddListener(() =>
        {
            if (TimeLimit)
            {
                HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("MiniGameTimeLimitWarning"));
                return;
            }
            ShowSelected(true);
            select(value);
        });
    }

    public void ShowSelected(bool selected)
    {
        IsSelected = selected;
        RowBackground.Color = selected ? OnSprite : OffSprite;
        NameText.Color = selected ? ArtPalette.White : Colors.TalveroDeepBlue;
    }
}
