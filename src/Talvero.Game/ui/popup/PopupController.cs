using Analytics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The shared popup's content: title, text and one or two buttons, filled in one of three forms
/// (not enough resources, speed up, confirm). Texts are rich text; names from players or the
/// server go in escaped.
/// </summary>
public sealed class PopupController : Component
{
    public TextLabel Title { get; set; } = null!;
    public TextLabel Description { get; set; } = null!;
    public TextLabel PositiveButtonText { get; set; } = null!;
    public Button PositiveButton { get; set; } = null!;
    public Button NegativeButton { get; set; } = null!;
    public TextLabel NegativeButtonText { get; set; } = null!;

    /// <summary>The window's cross: shown when there is no cancel button, so every form can be left without its action.</summary>
    public Button CloseButton { get; set; } = null!;

    /// <summary>Lays the buttons out for one (centred) or two (side by side); set by the template.</summary>
    public Action<bool>? ArrangeButtons { get; set; }

    ResourceType _resourceType;

    /// <summary>The resource of the last title built: the tab the resources button opens.</summary>
    public ResourceType ResourceType => _resourceType;

    /// <summary>
    /// The first non-zero resource of the set, in the order coin, cash, brick, energy: its
    /// localised name, or with <paramref name="isAmountShown"/> its icon tag and amount. Null when
    /// every amount is zero (the last resource type stays).
    /// </summary>
    public string? GetTitle(ResourceSetSerializable resources, bool isAmountShown)
    {
        if (resources.coin != 0) return Named(ResourceType.Coin, "Token", resources.coin.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (resources.cash != 0) return Named(ResourceType.Cash, "Cash", resources.cash.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (resources.brick != 0) return Named(ResourceType.Brick, "Brick", resources.brick.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (resources.energy != 0) return Named(ResourceType.Energy, "Energy", resources.energy.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;

        string Named(ResourceType type, string key, string amount)
        {
            _resourceType = type;
            return isAmountShown ? SpriteSetter.GetSpriteType((SpriteSetter.SpriteType)type) + amount : LocalizationHelper.GetTerm(key);
        }
    }

    /// <summary>Not enough resources: names the missing resource; the button leads to its tab of the resources screen.</summary>
    public void SetData(ResourceSetSerializable resources)
    {
        var name = GetTitle(resources, false) ?? "";
        var amount = GetTitle(resources, true) ?? "";
        Description.Text = LocalizationHelper.GetTerm("NotEnoughResourceDescription").Replace("*", name).Replace("$", amount);
        Title.Text = LocalizationHelper.GetTerm("NotEnoughResourceTitle").Replace("*", name);
        PositiveButtonText.Text = LocalizationHelper.GetTerm("NotEnoughResourceButtonText");
        AnalyticHandler.SendItemRequired(new ItemRequiredData(name));
        ShowNegative(false);
        var tab = _resourceType;
        Rebind(PositiveButton, () => OpenResources(tab));
    }

    static void OpenResources(ResourceType tab)
    {
        // Closes every open screen, this popup with them, before the resources screen opens.
        if (App.Instance is { } app) app.TriggerOnCloseModalEvent();
        else App.RaiseCloseModal();
        if (Ucc.Instance == null)
        {
            Log.Warning("no screen registry: the resources screen cannot open");
            return;
        }
        Ucc.Instance.GetScreen<ICurrencyShopScreen>().Show(tab);
        if (FrameParts.Hamburger() is { IsOpen: true } bar) bar.Close();
    }

    /// <summary>Speed up a building's construction for coins; the cost turns red when coins are short.</summary>
    public void SetData(string buildingName, int cost, Action? onAction, bool isEnough)
    {
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.SpeedUp, ScreenVisitData.Context.BuildingUpgrade, ScreenVisitData.MainScreen.City));
        Description.Text = LocalizationHelper.GetTerm("SpeedUpModalDescription").Replace("*", RichText.Escape(buildingName));
        Title.Text = LocalizationHelper.GetTerm("SpeedUpModalTitle");
        var costText = GetTitle(new ResourceSetSerializable(cost, 0, 0, 0), true) ?? "";
        if (!isEnough) costText = StringHelper.SetYShadowFont(costText, "#D64444", 100);
        PositiveButtonText.Text = RichText.Escape(LocalizationHelper.GetTerm("Speed Up")) + "\n" + costText;
        ShowNegative(false);
        Rebind(PositiveButton, onAction);
    }

    /// <summary>Confirm: free texts (rich text; callers escape names) and the actions of both buttons.</summary>
    public void SetData(string title, string description, string positiveButtonText, string negativeButtonText, Action? onPositive, Action? onNegative)
    {
        Title.Text = title ?? "";
        Description.Text = description ?? "";
        PositiveButtonText.Text = positiveButtonText ?? "";
        Rebind(PositiveButton, onPositive);
        ShowNegative(false);
        if (onNegative == null) return;
        NegativeButtonText.Text = negativeButtonText ?? "";
        Rebind(NegativeButton, onNegative);
        ShowNegative(true);
    }

    void ShowNegative(bool shown)
    {
        NegativeButton.Node.SetActive(shown);
        CloseButton.Node.SetActive(!shown);
        ArrangeButtons?.Invoke(shown);
    }

    static void Rebind(Button button, Action? action)
    {
        button.OnClick.RemoveAllListeners();
        if (action == null) return;
        button.OnClick.AddListener(() =>
        {
            try { action(); }
            catch (Exception e) { Log.Error("popup button action failed: " + e); }
        });
    }
}
