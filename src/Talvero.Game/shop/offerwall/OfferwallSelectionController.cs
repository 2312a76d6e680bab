using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Platform;
using Talvero.Game.Ui;
using Utility;

namespace Scenes.Shop.OfferwallSelection;

/// <summary>
/// The two offerwall buttons: the offerwall service's and the ad mediation's. Each opens its wall
/// only when its server switch allows it and its service has one; otherwise a tap floats
/// "OfferwallNotAvailable". Availability is read when the buttons are bound, not at the tap.
/// </summary>
public sealed class OfferwallSelectionController : Behaviour
{
    public Button TapJoyButton { get; set; } = null!;
    public Button IronSrcButton { get; set; } = null!;

    /// <summary>The offerwall service's placement; the App's by default (none when that service did not start).</summary>
    public Func<IOfferwallPlacement?> Placement { get; set; } = () => App.Instance?.TapJoyOfferwall;

    /// <summary>The ad mediation; the App's by default.</summary>
    public Func<IAdMediation?> Mediation { get; set; } = () => App.Instance?.Platform?.AdMediation;

    /// <summary>What closes after a wall opened: the selection window and the currency shop.</summary>
    public Action? OnWallShown { get; set; }

    static Serializables.FeatureToggles Switches => Talvero.Game.Model.GameConfig.Current.featureToggles;

    public void Init()
    {
        TapJoyButton.OnClick.RemoveAllListeners();
        IronSrcButton.OnClick.RemoveAllListeners();
        if (!Switches.offerwallTapjoyDisabled && Placement() != null) TapJoyButton.OnClick.AddListener(OnPressTapJoy);
        else TapJoyButton.OnClick.AddListener(NotAvailable);
        if (!Switches.offerwallIronSourceDisabled && Mediation()?.IsOfferwallAvailable == true) IronSrcButton.OnClick.AddListener(OnPressIronSrc);
        else IronSrcButton.OnClick.AddListener(NotAvailable);
    }

    static void NotAvailable() => HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("OfferwallNotAvailable"));

    public void OnPressIronSrc()
    {
        Mediation()?.ShowOfferwall();
        OnWallShown?.Invoke();
    }

    public void OnPressTapJoy()
    {
        if (Placement() is not { } placement) { NotAvailable(); return; }
        if (placement.IsContentReady)
        {
            placement.ShowContent();
            OnWallShown?.Invoke();
            return;
        }
        placement.RequestContent();
        // Content on its way but not ready: a later tap shows it.
        if (!placement.IsContentReady && !placement.IsContentAvailable) NotAvailable();
    }
}
