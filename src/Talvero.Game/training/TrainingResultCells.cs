using System.Globalization;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Training;

public class TrainingResultData { }

public sealed class TrainingResultHeaderData : TrainingResultData
{
    public string CategoryName = "";
}

/// <summary>A player before (<see cref="Current"/>) and after (<see cref="Next"/>) training.</summary>
public sealed class TrainingResultRowData : TrainingResultData
{
    public PlayerSerializable Current = new();
    public PlayerSerializable Next = new();
    /// <summary>The energy after training, kept when the row was built (a Rest All later raises <see cref="Next"/>'s).</summary>
    public float EnergyBeforeRestAll;
    public bool ShouldSetEnergy;
    public bool IsAnimationPlayed;
}

public class TrainingCellView : ListViewCell
{
    protected TrainingResultData? _data;

    public virtual void SetData(TrainingResultData data) => _data = data;
}

public sealed class TrainingResultHeader : TrainingCellView
{
    TrainingResultHeaderData? _headerData;
    public TextLabel CategoryNameText = null!;

    public override void SetData(TrainingResultData data)
    {
        base.SetData(data);
        _headerData = data as TrainingResultHeaderData;
        CategoryNameText.SetPlainText(_headerData?.CategoryName ?? "");
    }
}

/// <summary>One player's row: flag, age, name, strength before and after with its bars, next strength, energy change.</summary>
public sealed class TrainingResultRow : TrainingCellView
{
    public Image Background = null!, CurrentStrengthImage = null!, ImprovedStrengthImage = null!, EnergySprite = null!;
    public Node StrengthUpIcon = null!;
    public TextLabel NameText = null!, CurrentStrength = null!, EnergyPercentage = null!;
    public NationalityBuilder? NationalityBuilder;
    public Node AgeWarningLine = null!;
    public Button AgeButton = null!, NextStrengthButton = null!, CurrentStrengthButton = null!;
    public TextLabel AgeText = null!, NextStrengthText = null!;
    TrainingResultRowData? _playerData;

    public TrainingResultRowData? PlayerData => _playerData;

    public override void SetData(TrainingResultData data)
    {
        base.SetData(data);
        if (data is not TrainingResultRowData row) return;
        _playerData = row;
        // A reused cell may still be filling for the record it showed before.
        World?.Tweens.Kill(ImprovedStrengthImage);
        World?.Tweens.Kill(EnergySprite);
        var c = row.Current;
        var n = row.Next;
        NationalityBuilder?.SetNationality(c.nationality);
        AgeText.SetPlainText(c.age.ToString(CultureInfo.InvariantCulture));
        var retiring = c.IsRetiring();
        AgeWarningLine.SetActive(retiring);
        AgeButton.Interactable = retiring;
        AgeButton.OnClick.RemoveAllListeners();
        if (retiring) AgeButton.OnClick.AddListener(() => Tooltip(AgeButton.Node, RichText.Escape(LocalizationHelper.GetTerm("PlayerAgeRetiringDescription"))));
        NameText.SetPlainText(c.GetNameAndSurname());
        CurrentStrengthButton.OnClick.RemoveAllListeners();
        CurrentStrengthButton.OnClick.AddListener(() => Tooltip(CurrentStrengthButton.Node, n.totalStrength.ToString("0.00", CultureInfo.InvariantCulture)));
        CurrentStrength.SetPlainText(string.Format(CultureInfo.InvariantCulture, "{0}", (int)n.totalStrength));
        var f = Fraction(c.totalStrength);
        CurrentStrengthImage.FillAmount = f;
        ImprovedStrengthImage.FillAmount = f;
        ImprovedStrengthImage.Node.SetActive(n.totalStrength > c.totalStrength);
        var up = StrengthWentUp(c.totalStrength, n.totalStrength);
        CurrentStrength.Color = up ? Colors.StrengthUpGreen : Color.White;
        StrengthUpIcon.SetActive(up);
        CurrentStrengthImage.Node.SetActive(!up);
        var (nextText, nextColor, nextKey) = NextStrength(c, n);
        NextStrengthText.SetPlainText(nextText);
        NextStrengthText.Color = nextColor;
        NextStrengthButton.OnClick.RemoveAllListeners();
        NextStrengthButton.OnClick.AddListener(() => Tooltip(NextStrengthButton.Node, RichText.Escape(LocalizationHelper.GetTerm(nextKey))));
        if (row.ShouldSetEnergy)
        {
            EnergyPercentage.SetPlainText(FormatPercentage(n.energy - row.EnergyBeforeRestAll, plus: true));
            ShowEnergy(n);
        }
        else
        {
            EnergyPercentage.SetPlainText(FormatPercentage(c.energy - n.energy, plus: false));
            ShowEnergy(c);
        }
    }

    public void ShowEnergy(PlayerSerializable p)
    {
        EnergySprite.Sprite = App.Instance?.GetEnergySprite(p.energy, withoutShadow: true) ?? EnergySprite.Sprite;
        EnergySprite.FillAmount = p.GetEnergyFillAmount();
    }

    static void Tooltip(Node at, string text) => PlayerIconSetter.ShowTooltip(at, text);

    /// <summary>
    /// A strength's fractional part in whole hundredths, taken from the value rounded to two
    /// decimals: 67.2 is stored as 67.19999…, and truncating that would give 0.19.
    /// </summary>
    public static float Fraction(float strength)
    {
        var s = Math.Round((double)strength, 2);
        return (float)(Math.Truncate((s - Math.Truncate(s)) * 100 + 1e-6) / 100);
    }

    /// <summary>The after strength reached the next whole point of the before strength (in double precision).</summary>
    public static bool StrengthWentUp(float before, float after) => (double)after - Math.Truncate((double)before) >= 1.0;

    /// <summary>The next whole strength a scouted player trains to (capped by its potential), or "?" unscouted.</summary>
    public static (string Text, Color Color, string TooltipKey) NextStrength(PlayerSerializable c, PlayerSerializable n)
    {
        if (!c.IsScouted()) return ("?", Colors.TalveroYellowColor, "PlayerProgressBarQuestionMark");
        var value = (int)c.totalStrength + 1;
        var potential = (int)n.scoutedTotalStrength;
        if (potential < value) value = potential;
        var color = (int)n.totalStrength == (int)n.scoutedTotalStrength ? Color.White : Colors.TalveroYellowColor;
        return (string.Format(CultureInfo.InvariantCulture, "{0}", value), color, "PlayerProgressBar");
    }

    /// <summary>A change in percent: no sign near zero, "+" or "-" else; "%" before the number in Turkish.</summary>
    public static string FormatPercentage(float amount, bool plus)
    {
        var a = (double)amount;
        var sign = a > -0.0001 && a < 0.0001 ? "" : plus ? "+" : "-";
        var number = ((long)Math.Truncate(Math.Abs(a))).ToString(CultureInfo.InvariantCulture);
        return LocalizationTable.CurrentLanguage == "Turkish" ? sign + "%" + number : sign + number + "%";
    }

    /// <summary>The end state of the fill animation, for a row scrolled back into view.</summary>
    public void SetFillWithoutAnimation()
    {
        if (_playerData == null) return;
        ImprovedStrengthImage.FillAmount = Fraction(_playerData.Next.totalStrength);
        ShowEnergy(_playerData.Next);
    }

    /// <summary>The bars fill to the after values, each row a little after the one above it.</summary>
    public void PlayAnimation(int index)
    {
        if (_playerData == null || World == null) return;
        var n = _playerData.Next;
        EnergySprite.Sprite = App.Instance?.GetEnergySprite(n.energy, withoutShadow: true) ?? EnergySprite.Sprite;
        var delay = (index + 1) * 0.125f;
        ImprovedStrengthImage.TweenFillAmount(Fraction(n.totalStrength), 1f).SetDelay(delay);
        EnergySprite.TweenFillAmount(n.GetEnergyFillAmount(), 1f).SetDelay(delay);
    }
}
