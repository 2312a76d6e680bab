using System.Globalization;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Squad;

/// <summary>
/// The sell screen's content: the asking price on a slider between 80 % and 120 % of the player's
/// cash value (starting at it), and the coin share the club's facilities add to a sale.
/// </summary>
public sealed class SellPlayerController : Behaviour
{
    public Slider Slider = null!;
    public Button SellButton = null!;
    public TextLabel PriceText = null!, MinPriceText = null!, MaxPriceText = null!;
    public ConfirmationPlayerCard ConfirmationPlayerCard = null!;

    /// <summary>The facilities' coin share in percent; the club's facilities record by default, 0 without one (logged).</summary>
    public Func<int?> TransferCoinPercentage { get; set; } = () => BuildingsService.Find()?.FacilitiesSerializable?.transferCoinPercentage;

    /// <summary>The asking price: always the slider's value, cut to a whole number.</summary>
    public long Price { get; private set; }

    int _coinAmount;
    public int CoinAmount => _coinAmount;
    public long MinPrice { get; private set; }
    public long MaxPrice { get; private set; }

    static string CashTag => SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Cash);
    static string CoinTag => SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin);

    protected override void Awake() => Slider.OnValueChanged.AddListener(_ => OnSliderValueChanged());

    public void Initialize(PlayerSerializable player, Action<long> onSell)
    {
        _coinAmount = CoinShare(player.coin, Percentage());
        (MinPrice, MaxPrice) = Bounds(player.cash);
        Slider.WholeNumbers = true;
        // The maximum first: a minimum above the old maximum would clamp against it.
        Slider.MinValue = 0;
        Slider.MaxValue = MaxPrice;
        Slider.MinValue = MinPrice;
        Slider.SetValueWithoutNotify(player.cash);
        Price = Clamp(player.cash);
        WritePrice();
        ConfirmationPlayerCard.SetData(player);
        MinPriceText.Text = CashTag + ReadableNumbers.FormatNumber(MinPrice);
        MaxPriceText.Text = CashTag + ReadableNumbers.FormatNumber(MaxPrice);
        SellButton.OnClick.RemoveAllListeners();
        SellButton.OnClick.AddListener(() => onSell(Price));
    }

    int Percentage()
    {
        if (TransferCoinPercentage() is { } percent) return percent;
        Log.Warning("no facilities record: a sale's coin share counts as 0");
        return 0;
    }

    /// <summary>The coins a sale adds: coins times the percentage (in 64 bits), over 100 in single precision, rounded up.</summary>
    public static int CoinShare(int coin, int percentage)
    {
        var product = (long)coin * percentage;
        var share = MathF.Ceiling(product / 100f);
        return share >= int.MaxValue ? int.MaxValue : share <= int.MinValue ? int.MinValue : (int)share;
    }

    /// <summary>80 % and 120 % of the cash, each in single precision and cut toward zero, kept within the asking price's 32-bit range.</summary>
    public static (long min, long max) Bounds(long cash) => (Clamp((long)(cash * 0.8f)), Clamp((long)(cash * 1.2f)));

    static long Clamp(long price) => Math.Clamp(price, 0, int.MaxValue);

    public void OnSliderValueChanged()
    {
        Price = Clamp((long)Slider.Value);
        WritePrice();
    }

    void WritePrice()
        => PriceText.Text = _coinAmount < 1
            ? CashTag + ReadableNumbers.FormatNumber(Price)
            : CoinTag + _coinAmount.ToString(CultureInfo.InvariantCulture) + "\n" + CashTag + ReadableNumbers.FormatNumber(Price);
}
