/*
 * Turns a player and their statistics into the rows of a panel that slides over the card. Init
 * must come before Show: it builds one data object per row through RowsFor, then has ReloadData
 * replace the old views with new ones. The data object's type tells StatsRowView which parts of
 * the row to turn on. Show and Hide only move the panel and report the screen as opened or closed;
 * they leave the rows as the last Init made them.
 */
using System.Globalization;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Utility;
using Scenes._preloader;

namespace Talvero.Game.Ui;

/// <summary>
/// The base holds only the label. StatsRowView.Init picks the layout by the derived type, so a new
/// kind of row also needs its own case there; without one only its label is filled in.
/// </summary>
public class StatsData
{
    public string Label = "";
}

public sealed class TextValueData : StatsData
{
    public string Value = "";
    public bool IsHighlighted;
}

public sealed class StrengthData : StatsData
{
    /// <summary>
    /// Zero or less means not scouted: the row then shows a lock in place of this number.
    /// </summary>
    public float ScoutedStrength;
    public float TotalStrength;
    public string Rarity = "";
}

public sealed class PositionData : StatsData
{
    public string Value = "";
    public string Rarity = "";
}

/// <summary>
/// The player's career figures in eleven rows that slide up over the card. Even rows take the
/// rarity's colour, odd rows white; the match point average is highlighted. <see cref="Show"/>
/// and <see cref="Hide"/> each turn back a slide the other started, so the panel always ends where
/// the last call asked (each reported once).
/// </summary>
public sealed class UPlayerStatisticsController : Behaviour
{
    public const float AnimDur = 0.3f, CellSize = 80, HiddenY = -1250;

    /// <summary>
    /// Refilled by each Init and drawn by ReloadData. Changing the list from outside leaves the
    /// visible rows as they are.
    /// </summary>
    public List<StatsData> StatsDatas { get; } = new();
    public TextLabel PlayerNameText { get; set; } = null!;
    public RectTransform Content { get; set; } = null!;
    public Node Rows { get; set; } = null!;
    /// <summary>
    /// Must be set before Init. It gets the parent node and the row index, and the view it returns
    /// needs its labels and images assigned already, since ReloadData fills it at once.
    /// </summary>
    public Func<Node, int, StatsRowView> CreateRow { get; set; } = null!;

    /// <summary>
    /// Flips when a slide starts, not when it ends, so Show is accepted while the panel is still on
    /// its way down, and Hide while it is on its way up.
    /// </summary>
    bool _active;
    Tween? _slide;
    Color _rowColor;
    readonly List<StatsRowView> _views = new();

    public bool IsShown => _active;
    public IReadOnlyList<StatsRowView> Views => _views;

    /// <summary>
    /// Rebuilds everything for the given player without opening the panel. When there is no
    /// all-time league record, a new empty one supplies the figures.
    /// </summary>
    public void Init(PlayerSerializable player, PlayerStatisticsSerializable stats)
    {
        PlayerNameText.SetPlainText(player.GetNameAndSurname());
        _rowColor = RarityController.GetColor(RarityController.ToEnum(player.rarity));
        StatsDatas.Clear();
        StatsDatas.AddRange(RowsFor(player, stats.leagueAllTime ?? new()));
        ReloadData();
    }

    /// <summary>
    /// Touches no node, only the data and the localised terms. The order here is the order on
    /// screen and also decides the colours: a row inserted in the middle shifts the later ones by
    /// one and swaps their colouring. Whole numbers are written culture-free, while the match point
    /// average follows the player's language, for example in its decimal sign.
    /// </summary>
    public static List<StatsData> RowsFor(PlayerSerializable player, PlayerStatistics b)
    {
        string T(string key) => LocalizationHelper.GetTerm(key);
        string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        // The term carries a $ where the number goes, so each language places the percent sign
        // itself: with a term of "$%", 64 gives "64%".
        string Percent(int v) => T("valueWithPercentage").Replace("$", I(v));
        return
        [
            new TextValueData { Label = T("stats_age"), Value = I(player.age) },
            new StrengthData { Label = T("Strength"), ScoutedStrength = player.scoutedTotalStrength, TotalStrength = player.totalStrength, Rarity = player.rarity },
            new PositionData { Label = T("stats_position"), Value = player.position, Rarity = player.rarity },
            new TextValueData { Label = T("stats_goal"), Value = I(b.goal) },
            new TextValueData { Label = T("stats_assist"), Value = I(b.assist) },
            new TextValueData { Label = T("stats_foul"), Value = I(b.foul) },
            new TextValueData { Label = T("stats_shotOnTargetAverage") + "    <sprite=\"sim2\" index=0/>", Value = Percent(b.kickOnTargetAverage) },
            new TextValueData { Label = T("stats_passCompletionAverage"), Value = Percent(b.passCompletionAverage) },
            new TextValueData { Label = T("stats_matchPointAverage"), Value = b.matchPointAverage.ToString(LocalizationHelper.GetLanguageCultureInfo()), IsHighlighted = true },
            new TextValueData { Label = T("Yellow Card") + "    <sprite=\"sim2\" index=2/>", Value = I(b.yellowCard) },
            new TextValueData { Label = T("Red Card") + "    <sprite=\"sim2\" index=1/>", Value = I(b.redCard) },
        ];
    }

    public int GetNumberOfCells() => StatsDatas.Count;
    public float GetCellViewSize(int dataIndex) => CellSize;

    void ReloadData()
    {
        // Old rows go first; otherwise a second Init would add its rows beneath those of the
        // previous player.
        foreach (var v in _views) v.Node.Destroy();
        _views.Clear();
        for (var i = 0; i < StatsDatas.Count; i++)
        {
            var view = CreateRow(Rows, i);
            view.Init(StatsDatas[i], i);
            // Has to follow Init, because the colour is chosen from the Index that Init stores.
            view.SetRowColor(_rowColor);
            _views.Add(view);
        }
    }

    public void Show()
    {
        // Outside a world the call is dropped and not remembered: _active stays false, so Show
        // must be called again once the node is in one.
        if (_active || World == null) return;
        _active = true;
        App.Instance?.TriggerOnOpenScreen(Node.Name);
        Slide(0, Ease.InSine);
    }

    public void Hide()
    {
        if (!_active || World == null) return;
        _active = false;
        App.Instance?.TriggerOnCloseScreen(Node.Name);
        Slide(HiddenY, Ease.OutQuad);
    }

    // A new slide replaces one still running, so a close during the slide in ends down.
    void Slide(float y, Ease ease)
    {
        _slide?.Kill();
        _slide = Content.TweenAnchoredPositionY(y, AnimDur).SetEase(ease).SetOwner(Node);
    }
}

/// <summary>One row of the statistics panel: label on the left, value (or tags) on the right.</summary>
public sealed class StatsRowView : Behaviour
{
    public enum Types { TextValue = 0, Strength = 1, Position = 2 }

    public Types Type { get; private set; }
    public Image BackgroundImage { get; set; } = null!;
    public TextLabel Label { get; set; } = null!;
    public TextLabel Value { get; set; } = null!;
    public Image TagImage { get; set; } = null!;
    public Image ScoutedTagImage { get; set; } = null!;
    public TextLabel ScoutedValue { get; set; } = null!;
    public Node LockImage { get; set; } = null!;
    public int Index { get; private set; }

    public void Init(StatsData data, int index)
    {
        Index = index;
        // Labels are our own localised texts with the inline icon tags; no outside text reaches them.
        Label.Text = data.Label;
        // All optional parts start hidden, so each case below turns on only what it needs and
        // nothing is left over from earlier data.
        TagImage.Node.SetActive(false);
        ScoutedTagImage.Node.SetActive(false);
        LockImage.SetActive(false);
        ScoutedValue.Node.SetActive(false);
        var rarity = RarityController.Instance;
        // Text values sit on the row's value pill; strength and position on their tag.
        var valueX = data is TextValueData ? -120f : TagImage.RectTransform.AnchoredPosition.X;
        Value.RectTransform.AnchoredPosition = new Vector2(valueX, Value.RectTransform.AnchoredPosition.Y);
        switch (data)
        {
            case TextValueData t:
                Type = Types.TextValue;
                Value.SetPlainText(t.Value);
                Value.Color = t.IsHighlighted ? Color.FromHtml(Colors.TalveroYellow, Color.White) : Color.White;
                break;
            case StrengthData s:
                Type = Types.Strength;
                // Without a RarityController the set is null: the tags get no sprite, but the
                // numbers are still filled in.
                var set = rarity?.GetSetByType(RarityController.ToEnum(s.Rarity));
                TagImage.Node.SetActive(true);
                ScoutedTagImage.Node.SetActive(true);
                TagImage.Sprite = ScoutedTagImage.Sprite = set?.UPlayerStatTag;
                TagImage.Color = ScoutedTagImage.Color = Color.White;
                Value.Color = Color.White;
                // Cuts the fraction instead of rounding, so 74.9 shows as 74.
                Value.SetPlainText(((int)MathF.Truncate(s.TotalStrength)).ToString(CultureInfo.InvariantCulture));
                // Tested before truncating: a scouted strength of 0.4 counts as scouted and shows
                // 0, while exactly 0 shows the lock.
                if (s.ScoutedStrength > 0)
                {
                    ScoutedValue.Node.SetActive(true);
                    ScoutedValue.SetPlainText(((int)MathF.Truncate(s.ScoutedStrength)).ToString(CultureInfo.InvariantCulture));
                }
                else LockImage.SetActive(true);
                break;
            case PositionData p:
                Type = Types.Position;
                TagImage.Node.SetActive(true);
                TagImage.Sprite = rarity?.GetSetByType(RarityController.ToEnum(p.Rarity)).UPlayerPositionTag;
                TagImage.Color = Color.White;
                Value.Color = Color.White;
                Value.SetPlainText(PlayerPositionAbbrevation.GetLocalizedPosition(p.Value));
                break;
        }
    }

    /// <summary>Even indexes take the rarity colour, odd ones white.</summary>
    public void SetRowColor(Color color) => BackgroundImage.Color = Index % 2 == 1 ? Color.White : color;
}
