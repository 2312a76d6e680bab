/*
 * Takes the market filter through its states: full ranges, moved sliders with position groups, the
 * single-position modal, and the separate picker of the special search. Build sets the limits and
 * the feature toggle on the stage's records, then creates both canvases. The steps share one
 * filter controller and build on each other, as the modal shows the groups chosen two steps
 * earlier. Dispose hands the stage back so that the shared app context and face loader are
 * released.
 */
using Serializables;
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Game.Squad;

namespace Talvero.Galleries.Squad;

/// <summary>
/// The market filter over the Transfer page's backdrop: as it opens, with its ranges moved and two
/// groups chosen, the single-position modal, and the special search's position picker.
/// </summary>
public sealed class FilterCanvasControllerGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    MarketGalleryStage? _stage;

    public FilterCanvasController Screen { get; private set; } = null!;
    public AdvancedFilterCanvas Picker { get; private set; } = null!;
    FilterController F => Screen.FilterController;

    public string Name => "FilterCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var stage = _stage = new MarketGalleryStage(context);
        // The limits are set before the filter is created, and the slider values below are chosen
        // to lie within them.
        stage.InitializationSerializable.poolFilterLimit = new PoolFilterLimitsSerializable
        {
            minAge = 17, maxAge = 38, minStrength = 40, maxStrength = 100, minCoin = 0, maxCoin = 20, minCash = 1_000, maxCash = 500_000,
        };
        stage.InitializationSerializable.featureToggles.filter = true;
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(stage.Kit, "Backdrop"));
        Screen = FilterCanvasController.Create(stage.Kit, context.World.Spawn("FilterCanvas"));
        Picker = AdvancedFilterCanvas.Create(stage.Kit, context.World.Spawn("AdvancedFilterCanvas"));
        // Applying the filter sends nothing here; it just enables the buttons again, so later
        // steps can go on using them.
        F.SendFilter = () => F.EnableButtons();
    }

    public void Dispose()
    {
        MarketGalleryStage.CleanUp(_stage);
        // CleanUp accepts null, so dropping the stage makes a second Dispose harmless to it.
        _stage = null;
    }

    /// <summary>
    /// The upper slider runs backwards, so a bound is mirrored within the range: for ages 17 to 38,
    /// a bound of 30 becomes 38 - 30 + 17 = 25.
    /// </summary>
    static void Upper(MinMaxSlider range, float bound)
    {
        // Moves a quarter past the target first, so that the next line is a change of value even
        // if the slider already stood there.
        range.MaxSlider.Slider.Value = range.MaximumValue - bound + range.MinimumValue + 0.25f;
        range.MaxSlider.Slider.Value = range.MaximumValue - bound + range.MinimumValue;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("opened at the full ranges", () =>
        {
            Screen.Show();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Show("ranges moved and two groups", () =>
        {
            F.AgeSlider.MinSlider.Slider.Value = 21;
            Upper(F.AgeSlider, 30);
            // Only the lower end of the strength moves, so the check expects minStrength but no
            // maxStrength.
            F.StrengthSlider.MinSlider.Slider.Value = 65;
            Upper(F.CashSlider, 150_000);
            Upper(F.TokenSlider, 12);
            // The groups are toggled by index; the check after the modal opens finds their
            // positions selected there.
            F.OnFilterPositions(0);
            F.OnFilterPositions(2);
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("the pairs of the moved ranges and groups", () =>
        {
            // Fills SelectedFilters. Its first ten entries are the five moved bounds as key and
            // value; Take(10) leaves out whatever follows them.
            F.OnFilter();
            Expect(string.Join(",", F.SelectedFilters.Take(10)) == "minAge,21,maxAge,30,minStrength,65,maxCash,150000,maxCoin,12", string.Join(",", F.SelectedFilters));
            Expect(F.AdvancedFilterText.DisplayedText == Utility.LocalizationHelper.GetTerm("Filtered"), "filtered label");
        }),
        GalleryStep.Show("single-position modal", () =>
        {
            F.AdvancedFilterController.ShowAdvancedFilter();
            // Adds two single positions, at indexes 0 and 8, to those the groups had already
            // selected.
            F.AdvancedFilterController.PositionList[0].Select(true);
            F.AdvancedFilterController.PositionList[8].Select(true);
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("the chosen groups are preselected", () =>
            Expect(F.AdvancedFilterController.PositionList.Skip(1).Take(6).All(p => p.IsSelected) && F.AdvancedFilterController.PositionList.Skip(14).All(p => p.IsSelected), "groups")),
        GalleryStep.Show("special search position picker", () =>
        {
            // The modal and the filter are both closed first, so the picker stands alone over the
            // backdrop.
            F.AdvancedFilterController.Hide();
            Screen.Hide();
            Picker.Show();
            Picker.ChangeSelectedPosition("RWB");
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("one position chosen", () => Expect(Picker.Position == "RWB" && Picker.PositionList.Count(p => p.IsSelected) == 1, "one chosen")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
