using System.Globalization;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Squad;

// The special search's flows bound into its request row (choosing the position, speeding the search
// up, calling it off) and the market's ways to the filter screen and the position picker.
public sealed partial class FetchPlayerPool
{
    ScreenHold? _filterHold;

    /// <summary>The registry's screen of a class, made on first use; none when the registry has no template for it.</summary>
    static T? Screen<T>() where T : Component
        => Ucc.Instance is { } ucc && ucc.CanvasTemplates.Any(t => t.ScreenType == typeof(T)) ? ucc.GetCanvas<T>() : null;

    /// <summary>The special search's position picker.</summary>
    public AdvancedFilterCanvas? PositionPicker => FindPicker();

    FilterCanvasController? _heldFilter;

    /// <summary>Finds the filter screen: the registry's, made on first use, by default.</summary>
    public Func<FilterCanvasController?> FindFilter { get; set; } = () => Screen<FilterCanvasController>();

    /// <summary>Finds the position picker: the registry's by default.</summary>
    public Func<AdvancedFilterCanvas?> FindPicker { get; set; } = () => Screen<AdvancedFilterCanvas>();

    /// <summary>The filter screen; held, so the registry never trims it away with the manager's choices.</summary>
    public FilterCanvasController? FilterScreen
    {
        get
        {
            var screen = FindFilter();
            if (screen != null && screen != _heldFilter)
            {
                _filterHold?.Dispose();
                _filterHold = screen.Hold();
                _heldFilter = screen;
            }
            return screen;
        }
    }

    /// <summary>The filter's logic, whose pairs the filtered query sends.</summary>
    public FilterController? Filters => FilterScreen?.FilterController;

    /// <summary>The request row's position button: the picker opens.</summary>
    public void OnSelectPositionController()
    {
        SendButtonAnalytics("special_scout_select_position");
        PositionPicker?.Show();
    }

    /// <summary>The request row's cancel: asks first; the answer leaves one fresh request row.</summary>
    public void OnCancelSpecialSuggestion()
    {
        SendButtonAnalytics("special_scout_cancel");
        PopupCanvasController.Instance?.Show(LocalizationHelper.GetTerm("u_AreYouSure"), LocalizationHelper.GetTerm("SpecialSuggestionCancelDescription"),
            LocalizationHelper.GetTerm("StopButtonText"), LocalizationHelper.GetTerm("CancelButtonText"), CancelSpecialSuggestion, RefreshActiveCellViews, RefreshActiveCellViews);
    }

    public void CancelSpecialSuggestion()
        => StartRoutine(new SpecialSuggestionCancelRequest(text =>
        {
            var record = GameJson.Parse<SpecialSuggestionSerializable>(text);
            if (record == null) Log.Warning("the cancelled search's record does not read; the request row is drawn anew");
            HandSpecialToHub?.Invoke(text);
            _specialSuggestionSerializable = record;
            PositionPicker?.ResetUi();
            RemoveSendSpecialSuggestionData();
            AddSendSpecialSuggestionData(true);
            ReloadAtTop();
        }, error => ShowError(error, RefreshActiveCellViews)).Put("").RequestEnumerator());

    /// <summary>The price of a speed-up in colour, as the confirmation's button shows it.</summary>
    internal static string SpeedUpPrice(int price, string colour)
        => StringHelper.SetYShadowFont(SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin) + price.ToString(CultureInfo.InvariantCulture), colour, 100);

    public const string AffordableColour = "#FFFFFF", ShortColour = "#D64444";

    /// <summary>
    /// The request row's speed-up: with coins for the price, a confirmation that closes after either
    /// button and sends; short of them, one that stays open and whose button shows the shortfall instead.
    /// </summary>
    public void OnSpeedUp()
    {
        SendButtonAnalytics("special_scout_speed_up");
        var price = _specialSuggestionSerializable?.speedUpCost ?? 0;
        var popup = PopupCanvasController.Instance;
        var title = LocalizationHelper.GetTerm("u_AreYouSure");
        var description = LocalizationHelper.GetTerm("SpeedUpSuggestionDescription");
        var cancel = LocalizationHelper.GetTerm("CancelButtonText");
        if (Coins >= price)
        {
            var text = StringHelper.SetYShadowFont(string.Format(CultureInfo.InvariantCulture, "{0}\n{1}{2}", LocalizationHelper.GetTerm("Speed Up"),
                SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin), price), AffordableColour, 100);
            popup?.Show(title, description, text, cancel, () => SpeedUp(price), RefreshActiveCellViews, RefreshActiveCellViews);
            return;
        }
        var shortText = LocalizationHelper.GetTerm("Speed Up") + "\n" + SpeedUpPrice(price, ShortColour);
        popup?.ShowWithoutDisabled(title, description, shortText, cancel, () =>
        {
            PopupCanvasController.Instance?.Hide();
            ShowMissing(CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { coin = price }));
        }, RefreshActiveCellViews, RefreshActiveCellViews);
    }

    void SpeedUp(int price)
        => StartRoutine(new SpecialSuggestionSpeedUpRequest(text => OnSpecialScoutSuggestionRequestSuccess(text, price),
            error => ShowError(error, RefreshActiveCellViews)).Put("").RequestEnumerator());

    /// <summary>The speed-up's answer: the hub first, the price off the coins, the record's offers in the tab.</summary>
    public void OnSpecialScoutSuggestionRequestSuccess(string text, int price)
    {
        HandSpecialToHub?.Invoke(text);
        if (TheApp?.UserSerializable?.resourceSet is { } resources) resources.coin -= price;
        (TopBarController.Instance as TopBarController)?.UpdateResourceWithoutAnim();
        ShopController.Instance?.FetchResources();
        RefreshActiveCellViews();
        if (GameJson.Parse<SpecialSuggestionSerializable>(text) is { } record) SetSpecialSuggestionsData(record);
        else Log.Warning("the speed-up's record does not read");
        PositionPicker?.ResetUi();
        ReloadAtTop();
    }
}
