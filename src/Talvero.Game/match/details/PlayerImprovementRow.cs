/*
 * Shows one starter of the improvements list and animates the bar for the strength gained. Build
 * creates the nodes once; SetData then fills them for a player and sets each changing part anew,
 * because a row can be reused. It leaves both bars at the before-match fraction, from which
 * PlayAnimation moves the gained bar after a wait, or SetFillWithoutAnimation puts it at the end
 * value directly. The routine that waits is kept in _animation, so that new data or a new
 * animation can stop it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Match;

/// <summary>One starter: name, rating, goals and cards, strength before and after with the gained bar.</summary>
public sealed class PlayerImprovementRow : ListViewCell
{
    public const float Height = 160;
    /// <summary>
    /// StepSeconds is the added wait per row, which makes the bars start one after another;
    /// BarSeconds is how long one bar moves.
    /// </summary>
    public const float StepSeconds = 0.125f, BarSeconds = 1f;

    public Image Background = null!, CurrentStrengthImage = null!, ImprovedStrengthImage = null!;
    public TextLabel NameText = null!, CurrentStrength = null!, NextStrengthText = null!, Point = null!, GoalCount = null!;
    public Node StrengthUpIcon = null!, Goal = null!, NoGoal = null!, YellowCard = null!, RedCard = null!, RedYellowCards = null!;
    /// <summary>
    /// Null until the first SetData; PlayerImprovementController skips a visible row that has none.
    /// </summary>
    public PlayerImprovementData? playerData;
    Routine? _animation;

    /// <summary>The wait before this row's bar moves (tests).</summary>
    public float LastAnimationDelay { get; private set; }

    /// <summary>frac(s): the fractional part truncated to hundredths, a strength bar's fill.</summary>
    public static float Frac(float strength)
    {
        // The cast to decimal rounds to about seven significant digits and so removes the float's
        // binary error. 64.1f is stored as roughly 64.099998, which would be cut to 0.09 in float
        // arithmetic; as decimal it is 64.1 and gives 0.10.
        var part = (decimal)strength - Math.Floor((decimal)strength);
        return (float)(Math.Floor(part * 100) / 100);
    }

    public void SetData(int index, PlayerImprovementData data)
    {
        playerData = data;
        // A wait begun for the row's previous player would otherwise go on to move this player's
        // bar.
        StopAnimation();
        var next = data.NextStrength;
        // Despite the field's name this is the after-match strength, in whole points: 64.1 shows
        // 64.
        CurrentStrength.SetPlainText(((int)Math.Floor(next)).ToString(CultureInfo.InvariantCulture));
        NameText.SetPlainText(data.Current.GetNameAndSurname());
        Point.SetPlainText(data.Point.ToString("0.0", CultureInfo.InvariantCulture));
        SetActions(data);
        SetStrength(data);
        SetNextStrength(data);
        // Both bars start at the before-match fraction, so 63.2 fills 0.20; only the gained bar
        // moves on from there.
        var fill = Frac(data.Current.totalStrength);
        CurrentStrengthImage.FillAmount = fill;
        ImprovedStrengthImage.FillAmount = fill;
    }

    void SetActions(PlayerImprovementData data)
    {
        var goals = data.Count(ActionType.Action.Goal);
        Goal.SetActive(goals > 0);
        NoGoal.SetActive(goals <= 0);
        // GoalCount is a child of Goal, so without goals its old text is hidden along with the
        // icon and need not be cleared.
        if (goals > 0) GoalCount.Text = "<size=70%>x</size>" + goals.ToString(CultureInfo.InvariantCulture);
        var red = data.Count(ActionType.Action.RedCard);
        var yellow = data.Count(ActionType.Action.YellowCard);
        RedCard.SetActive(red > 0);
        YellowCard.SetActive(yellow > 0);
        // One red with two yellows is a dismissal for a second booking. It gets the combined
        // marker, and the two single cards switched on above go off again; one red with one yellow
        // keeps both single cards.
        var both = red == 1 && yellow == 2;
        if (both) { RedCard.SetActive(false); YellowCard.SetActive(false); }
        RedYellowCards.SetActive(both);
    }

    void SetStrength(PlayerImprovementData data)
    {
        var before = data.Current.totalStrength;
        var after = data.NextStrength;
        ImprovedStrengthImage.Node.SetActive(after > before);
        // True when the strength has reached a new whole point, not when it gained a full one:
        // 63.8 to 64.1 gives 64.1 - 63 = 1.1 and counts, 63.2 to 63.9 gives 0.9 and does not.
        var up = after - MathF.Floor(before) >= 1;
        CurrentStrength.Color = up ? Colors.StrengthUpGreen : Color.White;
        StrengthUpIcon.SetActive(up);
        // After a new whole point the old fraction belongs to the point below: going from 63.8 to
        // 64.1, the blue bar would stand at 0.80 beside a result of 0.10.
        CurrentStrengthImage.Node.SetActive(!up);
    }

    void SetNextStrength(PlayerImprovementData data)
    {
        var current = data.Current;
        var next = data.Next ?? current;
        // Whether the player is scouted is read from his before-match state; the scouted strength
        // used further down comes from the after-match one, if there is one.
        if (!current.IsScouted())
        {
            NextStrengthText.SetPlainText("?");
            NextStrengthText.Color = Colors.TalveroYellowColor;
            return;
        }
        // The next whole point above the before-match strength, but no more than the scouted
        // strength: 63.4 with a scouted 70 shows 64, with a scouted 63 it shows 63.
        var potential = (int)Math.Min(MathF.Floor(current.totalStrength) + 1, next.scoutedTotalStrength);
        NextStrengthText.SetPlainText(potential.ToString(CultureInfo.InvariantCulture));
        // White means that the player has reached the whole points of his scouted strength, as
        // with 70.2 against 70; yellow means that the two still differ.
        NextStrengthText.Color = (int)next.totalStrength == (int)next.scoutedTotalStrength ? Color.White : Colors.TalveroYellowColor;
    }

    public void SetFillWithoutAnimation(PlayerImprovementData data) => ImprovedStrengthImage.FillAmount = Frac(data.NextStrength);

    /// <summary>After (<paramref name="index"/> + 1) × 0.125 s the gained bar moves to the after-match fill over 1 s.</summary>
    public void PlayAnimation(int index, PlayerImprovementData data)
    {
        // Only one wait may be pending per row, or two routines would move the same bar.
        StopAnimation();
        LastAnimationDelay = (index + 1) * StepSeconds;
        _animation = StartRoutine(Animate(LastAnimationDelay, Frac(data.NextStrength)));
    }

    IEnumerator Animate(float delay, float to)
    {
        yield return Wait.Seconds(delay);
        // Starts from the fill the bar has at this moment, which SetData left at the before-match
        // fraction: 63.2 to 63.9 moves it from 0.20 to 0.90.
        ImprovedStrengthImage.TweenFillAmount(to, BarSeconds);
    }

    void StopAnimation()
    {
        // May be called with nothing started; clearing the field keeps a stopped routine from
        // being stopped again.
        if (_animation != null) StopRoutine(_animation);
        _animation = null;
    }

    static readonly TextStyle Style = ScreenParts.Caption with { FontSize = 40, MinFontSize = 20, MaxFontSize = 40, AutoSize = true, Wrap = false, Overflow = TextOverflow.Ellipsis };

    /// <summary>
    /// Has to set each node field before it returns, since SetData uses them without null checks.
    /// </summary>
    public static ListViewCell Build(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("PlayerImprovementRow");
        var row = node.AddComponent<PlayerImprovementRow>();
        row.Background = kit.Picture(UiKit.Fill(node, "Background", 0, 6, 0, 6).Node, "ui/rounded");
        // The font argument is both the size and the upper limit for auto-sizing, so a long name
        // shrinks from 38 towards the style's minimum of 20 before it ends in an ellipsis.
        TextLabel Text(Node p, string name, Vector2 size, Vector2 at, Color color, float font = 40, TextAlign align = TextAlign.Center, Vector2? anchor = null)
        {
            var label = ScreenParts.Label(UiKit.Box(p, name, size, at, anchor).Node, Style with { FontSize = font, MaxFontSize = font, Align = align }, color);
            label.Rich = true;
            return label;
        }
        var rating = UiKit.Box(node, "Rating", new Vector2(110, 110), new Vector2(75, 0), new Vector2(0, 0.5f));
        kit.Picture(rating.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Navy;
        row.Point = Text(rating.Node, "Point", new Vector2(96, 70), Vector2.Zero, ArtPalette.Gold, 38);
        row.NameText = Text(node, "NameText", new Vector2(290, 60), new Vector2(200, 30), ArtPalette.Navy, 38, TextAlign.Left, new Vector2(0, 0.5f));

        // Goals and cards under the name.
        Node Marker(string name, string icon, float x, Color? tint = null)
        {
            var box = UiKit.Box(node, name, new Vector2(56, 56), new Vector2(x, -35), new Vector2(0, 0.5f));
            var image = kit.Picture(box.Node, icon, ImageType.Simple);
            if (tint is { } c) image.Color = c;
            return box.Node;
        }
        row.Goal = Marker("Goal", "icon/football", 180);
        row.GoalCount = Text(row.Goal, "GoalCount", new Vector2(80, 50), new Vector2(62, 0), ArtPalette.Navy, 34);
        // Has the same place as Goal, in a pale tint; SetActions shows exactly one of the two.
        row.NoGoal = Marker("NoGoal", "icon/football", 180, new Color(0.6f, 0.65f, 0.72f, 0.45f));
        row.YellowCard = Marker("YellowCard", "icon/card.yellow", 300);
        row.RedCard = Marker("RedCard", "icon/card.red", 360);
        // Stands at 330, halfway between the yellow card at 300 and the red one at 360, which are
        // hidden whenever it shows. The small yellow card is its child and so appears with it.
        row.RedYellowCards = Marker("RedYellowCards", "icon/card.red", 330);
        kit.Picture(UiKit.Box(row.RedYellowCards, "Yellow", new Vector2(44, 44), new Vector2(-14, 6)).Node, "icon/card.yellow", ImageType.Simple);

        var bar = UiKit.Box(node, "StrengthBar", new Vector2(300, 34), new Vector2(-250, -30), new Vector2(1, 0.5f));
        kit.Picture(bar.Node, "ui/bar.bg");
        // Both fills get the same insets in the same bar, so equal fractions end at the same
        // point.
        row.CurrentStrengthImage = Fill(kit, bar.Node, "CurrentStrengthImage", "ui/bar.fill.blue");
        row.ImprovedStrengthImage = Fill(kit, bar.Node, "ImprovedStrengthImage", "ui/bar.fill");
        row.CurrentStrength = Text(node, "CurrentStrength", new Vector2(120, 64), new Vector2(-330, 28), Color.White, 48, anchor: new Vector2(1, 0.5f));
        var strengthBack = kit.Picture(UiKit.Box(node, "StrengthBack", new Vector2(130, 70), new Vector2(-330, 28), new Vector2(1, 0.5f)).Node, "ui/pill");
        strengthBack.Color = ArtPalette.Navy;
        // The pill is created after the number; moving it to the number's sibling index puts it in
        // front in the order, so that it is drawn behind the text.
        strengthBack.Node.SetSiblingIndex(row.CurrentStrength.Node.GetSiblingIndex());
        row.StrengthUpIcon = UiKit.Box(node, "StrengthUpIcon", new Vector2(44, 44), new Vector2(-240, 28), new Vector2(1, 0.5f)).Node;
        kit.Picture(row.StrengthUpIcon, "ui/tooltip.arrow", ImageType.Simple).Color = Colors.StrengthUpGreen;
        var potential = UiKit.Box(node, "Potential", new Vector2(130, 70), new Vector2(-90, 28), new Vector2(1, 0.5f));
        kit.Picture(potential.Node, "ui/pill").Color = ArtPalette.NavyDark;
        row.NextStrengthText = Text(potential.Node, "NextStrengthText", new Vector2(120, 64), Vector2.Zero, Colors.TalveroYellowColor, 44);
        return row;
    }

    static Image Fill(UiKit kit, Node bar, string name, string art)
    {
        var image = kit.Picture(UiKit.Fill(bar, name, 3, 3, 3, 3).Node, art, ImageType.Filled);
        image.FillMethod = FillMethod.Horizontal;
        // Empty until SetData sets the fraction.
        image.FillAmount = 0;
        return image;
    }
}
