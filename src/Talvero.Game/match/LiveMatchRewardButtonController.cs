using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// A live-match reward resource button: pressing it plays the resource animation of its kind with
/// the configured reward, from the button to the resource bar. It sends nothing and changes no
/// resource; the claim belongs to the result dialog.
/// </summary>
public sealed class LiveMatchRewardButtonController : Behaviour
{
    public const int Coin = 0, Cash = 1, Brick = 2, Energy = 3;

    Button? _button;
    public Button? button => _button;

    /// <summary>
    /// The resource animation, the same hook as the result dialog's panels: resource index (0 coin ..
    /// 3 energy), the start point (the button's place, 15 units nearer the camera, which a flat
    /// canvas does not show), and the icon count (0: the animation counts the amount itself).
    /// </summary>
    public Action<int, Vector2, int>? PlayResourceAnimation { get; set; }

    /// <summary>The amounts the animation shows: the configured live-match reward.</summary>
    public Func<ResourceSetSerializable> Reward { get; set; } = () => Talvero.Game.Model.GameConfig.Current.liveMatchReward?.reward ?? new ResourceSetSerializable();

    protected override void Awake() => _button = GetComponent<Button>();

    public void CollectCoinReward() => Collect(Coin, "CollectCoinReward");
    public void CollectCashReward() => Collect(Cash, "CollectCashReward");
    public void CollectBrickReward() => Collect(Brick, "CollectBrickReward");
    public void CollectEnergyReward() => Collect(Energy, "CollectEnergyReward");

    public void DisableButton()
    {
        if (_button != null) _button.Interactable = false;
    }

    /// <summary>The amount of one kind in the reward.</summary>
    public static long AmountOf(ResourceSetSerializable reward, int kind) => kind switch
    {
        Coin => reward.coin,
        Cash => reward.cash,
        Brick => reward.brick,
        _ => reward.energy,
    };

    void Collect(int kind, string name)
    {
        Log.Info("LiveMatchRewardCanvasController: " + name);
        var at = Node.GetRectTransform()?.AnchoredPosition ?? Vector2.Zero;
        PlayResourceAnimation?.Invoke(kind, at, 0);
    }
}
