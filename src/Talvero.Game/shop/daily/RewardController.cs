using System.Collections;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Shop;

/// <summary>
/// One day's tile of the daily calendar: its title, icon and amount, and its state against the
/// record: claimable (gold, shaking, takes a tap that claims it), taken (the cover) or any other
/// day (plain, no tap).
/// </summary>
public sealed class RewardController : Behaviour
{
    public TextLabel Day { get; set; } = null!;
    public TextLabel Amount { get; set; } = null!;
    public Image Resource { get; set; } = null!;
    public Image Background { get; set; } = null!;
    public Sprite? ActiveBackground { get; set; }
    public Sprite? DeactiveBackground { get; set; }
    public Node Cover { get; set; } = null!;
    public Button SelfButton { get; set; } = null!;
    public CanvasGroup Group { get; set; } = null!;

    /// <summary>The calendar this tile belongs to (whether it was opened by itself, and its closing).</summary>
    public DailyLoginCanvasController? Calendar { get; set; }

    bool _isActive;
    Routine? _shake;
    ResourceSetSerializable _nextResourceSet = new();
    DailyReward? _entry;

    public bool IsClaimable => _isActive;
    public bool IsTaken => Cover.ActiveSelf;
    public DailyReward? Entry => _entry;

    /// <summary>Fills the tile from the record's entry for its day.</summary>
    public void Initialize(DailyRewardSerializable record, DailyReward entry, Sprite? icon)
    {
        _entry = entry;
        Day.SetPlainText(LocalizationHelper.GetTerm("DailyLoginDayTitle").Replace("$", entry.rewardDay.ToString(System.Globalization.CultureInfo.CurrentCulture)));
        SetVisibility(record.reward, record.takenReward, entry.rewardDay, entry.reward);
        Amount.SetPlainText("x" + SetAmount(entry.reward));
        if (icon != null) Resource.Sprite = icon;
    }

    /// <summary>The first amount that is not 0 (coin, cash, brick, energy) in short form; "-" when all are 0.</summary>
    public static string SetAmount(ResourceSetSerializable? set)
    {
        if (set == null) return "-";
        if (set.coin != 0) return ReadableNumbers.FormatNumber(set.coin);
        if (set.cash != 0) return ReadableNumbers.FormatNumber(set.cash);
        if (set.brick != 0) return ReadableNumbers.FormatNumber(set.brick);
        if (set.energy != 0) return ReadableNumbers.FormatNumber(set.energy);
        return "-";
    }

    /// <summary>The tile's state by the due day and the last day taken.</summary>
    public void SetVisibility(int reward, int takenReward, int rewardDay, ResourceSetSerializable dayReward)
    {
        StopShake();
        SelfButton.OnClick.RemoveAllListeners();
        if (takenReward < reward && reward == rewardDay)
        {
            _isActive = true;
            _shake = StartRoutine(Shake());
            Cover.SetActive(false);
            Background.Sprite = ActiveBackground;
            SelfButton.OnClick.AddListener(() => Claim(dayReward));
            SelfButton.Interactable = true;
            return;
        }
        Background.Sprite = DeactiveBackground;
        Cover.SetActive(takenReward >= rewardDay);
        SelfButton.Interactable = false;
    }

    IEnumerator Shake()
    {
        while (_isActive)
        {
            Node.TweenLocalScale(1.05f, 0.8f).SetOwner(Node);
            yield return Wait.Seconds(0.8f);
            Node.TweenLocalScale(1f, 0.8f).SetOwner(Node);
            yield return Wait.Seconds(0.8f);
        }
    }

    void StopShake()
    {
        _isActive = false;
        StopRoutine(_shake);
        _shake = null;
    }

    /// <summary>Claims the day: PUT "/daily" with the button off; success books and flies the reward, an error shows the dialog that closes the calendar.</summary>
    public void Claim(ResourceSetSerializable dayReward)
    {
        SelfButton.Interactable = false;
        if (_isActive)
        {
            _isActive = false;
            StopRoutine(_shake);
            _shake = null;
            // A scale tween under way still ends at 1.
            Node.TweenLocalScale(1f, 0.2f).SetOwner(Node);
        }
        var request = new DailyRewardRequest(text =>
        {
            if (IsDestroyed) return;
            var granted = GameJson.Parse<ResourceSetSerializable>(text ?? "") ?? new ResourceSetSerializable();
            var balance = App.Instance?.UserSerializable.resourceSet ?? new ResourceSetSerializable();
            SetNextAmount(balance, granted);
            TopBarController.Instance?.AnimateResourcesFromTo(Copy(balance), _nextResourceSet);
            Background.Sprite = DeactiveBackground;
            Cover.SetActive(true);
            SelfButton.Interactable = false;
            if (Ucc.Instance is { } ucc)
                ucc.GetCanvas<CoinAnimationController>().Play(CoinAnimationController.PositionOf(Node.GetRectTransform()), dayReward);
            APIController.Instance?.FetchUserDataAsync();
            Claimed?.Invoke();
            if (Calendar is { IsAutomaticallyOpened: true } calendar) calendar.Disable();
        }, error =>
        {
            if (IsDestroyed) return;
            App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), LocalizationHelper.GetTerm(error.code ?? ""), () => Calendar?.Disable(), "", false);
        });
        request.Claim();
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>Raised after a successful claim (tests and the gallery follow it).</summary>
    public event Action? Claimed;

    static ResourceSetSerializable Copy(ResourceSetSerializable s) => new(s.coin, s.cash, s.brick, s.energy);

    /// <summary>The balance after the claim: the balance plus the reward granted, field by field.</summary>
    public ResourceSetSerializable SetNextAmount(ResourceSetSerializable balance, ResourceSetSerializable granted)
    {
        _nextResourceSet = new ResourceSetSerializable(balance.coin + granted.coin, balance.cash + granted.cash, balance.brick + granted.brick, balance.energy + granted.energy);
        return _nextResourceSet;
    }

    /// <summary>The claim sound of a reward: energy, else brick, else cash, else coin.</summary>
    public static string PlaySound(ResourceSetSerializable set)
    {
        var name = set.energy > 0 ? "2.23.2.b" : set.brick > 0 ? "2.23.2.d" : set.cash > 0 ? "2.23.2.a" : "2.23.2.c";
        App.Instance?.Audio.PlaySound(name);
        return name;
    }

    protected override void OnDisable() => StopShake();
}
