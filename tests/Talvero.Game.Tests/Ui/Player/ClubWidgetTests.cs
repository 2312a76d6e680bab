/*
 * Checks the small club widgets: the crest with its bars, the jersey picker, the nationality flag,
 * the energy and rarity lookups and the colour swatches. A test that needs a world builds its own
 * with NewWorld, hangs the widget on a node and reads back sprites, colours, fills and logged
 * warnings. LogoRig and Team serve the crest tests, Picker the jersey ones. Tests that read the
 * app or its controllers call StartApp and run a frame before they build the widget. Time moves by
 * Step and Frame, so a fill can be read at a chosen moment.
 */
using Scenes._preloader;
using ScriptableObjects;
using ScriptableObjects.Jersey;
using Serializables;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Tests.Ui.Player;

public sealed class ClubWidgetTests : ScreenTest
{
    /// <summary>
    /// Holds one crest on its own canvas. The nine layers are separate images, so a test can tell
    /// which colour or sprite landed on which layer.
    /// </summary>
    sealed class LogoRig
    {
        /// <summary>
        /// Passing false leaves the matching setter properties unset, which is how a test gets a
        /// crest without bars or strength text. The setter works on the same ULogo that Logo
        /// exposes, so what it draws is read back there.
        /// </summary>
        public LogoRig(ScreenWorld w, bool bars = true, bool strength = true)
        {
            var node = w.Ui.CreateCanvas("Logo");
            Image L(string n) => node.AddUiChild(n).AddComponent<Image>();
            Logo = node.AddComponent(new ULogo
            {
                Shield = L("Shield"), ShieldInsideMask = L("Mask"), RibbonFrontA = L("RFA"), RibbonFrontB = L("RFB"), RibbonBackA = L("RBA"),
                RibbonBackB = L("RBB"), PatternA = L("PA"), PatternB = L("PB"), Icon = L("Icon"),
            });
            Setter = node.AddComponent(ClubArt.LogoSetterFor(w.Ui.Sprite, Logo));
            if (bars)
            {
                Setter.TrainingBar = L("Training");
                Setter.EnergyBar = L("Energy");
            }
            if (strength) Setter.StrengthText = node.AddUiChild("Strength").AddComponent<TextLabel>();
        }

        public ULogo Logo { get; }
        public LogoSetter Setter { get; }
    }

    /// <summary>
    /// The defaults make the conversions visible: training 2.5 fills 0.5 of its bar, energy 80
    /// fills 0.8, and strength 71.8 is written as 71, cut and not rounded.
    /// </summary>
    static TeamSerializable Team(float training = 2.5f, float energy = 80) => new()
    {
        id = 3, training = training, energy = energy, teamStrength = 71.8f,
        logo = new LogoSerializable { shield = 2, ribbon = 1, pattern = 3, icon = 4, colors = ["#FF0000", "#0000FF"] },
    };

    [Fact]
    public void The_first_colour_tints_the_a_layers_the_second_the_b_layers_and_the_rest_keep_their_own()
    {
        var r = new LogoRig(NewWorld());
        // Of the two flags, the first animates the bars and the second starts them from their
        // current fill. The crest needs neither.
        r.Setter.Initialize(Team(), false, false);

        Assert.All(new[] { r.Logo.RibbonFrontA, r.Logo.RibbonBackA, r.Logo.PatternA }, i => Assert.Equal(new Color(1, 0, 0), i!.Color));
        Assert.All(new[] { r.Logo.RibbonFrontB, r.Logo.RibbonBackB, r.Logo.PatternB }, i => Assert.Equal(new Color(0, 0, 1), i!.Color));
        // White is the neutral tint, so these three layers show their sprites in their own
        // colours.
        Assert.All(new[] { r.Logo.Shield, r.Logo.ShieldInsideMask, r.Logo.Icon }, i => Assert.Equal(Color.White, i!.Color));
        Assert.Equal("logo/shield.2", r.Logo.Shield!.Sprite!.Name);
        Assert.Equal("logo/shield.2.mask", r.Logo.ShieldInsideMask!.Sprite!.Name);
        Assert.Equal("logo/ribbon.1.front.a", r.Logo.RibbonFrontA!.Sprite!.Name);
        Assert.Equal("logo/pattern.3.b", r.Logo.PatternB!.Sprite!.Name);
        Assert.Equal("logo/icon.4", r.Logo.Icon!.Sprite!.Name);
        Assert.Equal("71", r.Setter.StrengthText!.Text);
    }

    [Fact]
    public void A_part_index_outside_its_table_draws_entry_0_and_a_missing_colour_is_transparent_black_with_one_warning()
    {
        var r = new LogoRig(NewWorld());
        using var log = new LogCapture();
        // Shield 99, ribbon -1 and icon 40 miss their tables. Pattern 3 is valid and one colour is
        // given, so the B layer of the pattern shows what a missing second colour turns into.
        r.Setter.Initialize(new LogoSerializable { shield = 99, ribbon = -1, pattern = 3, icon = 40, colors = ["#FF0000"] });

        Assert.Equal("logo/shield.0", r.Logo.Shield!.Sprite!.Name);
        Assert.Equal("logo/ribbon.0.back.b", r.Logo.RibbonBackB!.Sprite!.Name);
        Assert.Equal("logo/icon.0", r.Logo.Icon!.Sprite!.Name);
        Assert.Equal(new Color(0, 0, 0, 0), r.Logo.PatternB!.Color);
        // Three indexes are wrong, yet one matching warning is expected. The filter ignores
        // warnings about other things.
        Assert.Single(log.Warnings, w => w.Contains("outside its table"));
    }

    [Fact]
    public void A_team_without_a_logo_warns_once_and_leaves_bars_and_strength_alone()
    {
        var r = new LogoRig(NewWorld());
        // 0.3 and 55 differ from the 0.5 and 71 that Team() would draw, so a setter that carried
        // on past the missing logo would be noticed.
        r.Setter.TrainingBar!.FillAmount = 0.3f;
        r.Setter.StrengthText!.Text = "55";
        var team = Team();
        team.logo = null!;
        using var log = new LogCapture();
        r.Setter.Initialize(team, false, false);

        Assert.Equal(["Logo shouldn't be null."], log.Warnings);
        Assert.Equal(0.3f, r.Setter.TrainingBar.FillAmount);
        Assert.Equal("55", r.Setter.StrengthText.Text);
    }

    [Fact]
    public void Animated_bars_take_as_many_seconds_as_their_target_and_stop_their_sounds_at_the_end()
    {
        var w = NewWorld();
        w.StartApp();
        w.Test.Frame();
        var r = new LogoRig(w);
        r.Setter.Initialize(Team(training: 2.5f, energy: 80), true, false);   // training 0.5, energy 0.8

        Assert.Equal(0f, r.Setter.TrainingBar!.FillAmount);
        // The training bar needs 0.5 s and the energy bar 0.8 s. At 0.52 s the first has ended
        // while the second still moves, and the next 0.3 s brings the total to 0.82 s, which ends
        // that one too.
        w.Test.Step(0.52f);
        Assert.Equal(0.5f, r.Setter.TrainingBar.FillAmount, 3);
        // Comparing whole lists fixes the order and the number of stops: each sound stops once,
        // when its own bar ends.
        Assert.Equal(["stop 2.28a"], w.Audio.Calls.Where(c => c.StartsWith("stop 2.28")));
        Assert.True(r.Setter.EnergyBar!.FillAmount < 0.8f);
        w.Test.Step(0.3f);
        Assert.Equal(0.8f, r.Setter.EnergyBar.FillAmount, 3);
        Assert.Equal(["stop 2.28a", "stop 2.28b"], w.Audio.Calls.Where(c => c.StartsWith("stop 2.28")));
    }

    [Fact]
    public void On_top_a_bar_moves_from_its_current_fill()
    {
        var w = NewWorld();
        var r = new LogoRig(w);
        // The fill falls from 1 towards 0.5. After 0.1 s it must lie between the two, whereas a
        // bar restarted from empty would be climbing towards 0.5 and miss the range.
        r.Setter.TrainingBar!.FillAmount = 1f;
        r.Setter.Initialize(Team(training: 2.5f), true, true);
        w.Test.Step(0.1f);
        Assert.InRange(r.Setter.TrainingBar.FillAmount, 0.6f, 0.99f);
    }

    [Fact]
    public void A_crest_only_widget_or_one_with_a_single_bar_draws_no_bars()
    {
        var r = new LogoRig(NewWorld(), bars: false, strength: false);
        // With the energy bar unset neither bar may be drawn, so the 0.2 must not become 0.5. The
        // unset strength text has to be skipped as well.
        r.Setter.TrainingBar = r.Logo.Node.AddUiChild("OnlyOne").AddComponent<Image>();
        r.Setter.TrainingBar.FillAmount = 0.2f;
        r.Setter.Initialize(Team(), false, false);
        Assert.Equal(0.2f, r.Setter.TrainingBar.FillAmount);
    }

    /// <summary>
    /// Builds a picker over the given number of store jerseys. The pictures repeat through i % 4,
    /// so the fifth item looks like the first but is a separate object. Jerseys returns the same
    /// list on each call, which lets a test compare items by reference. One frame runs before the
    /// return, so callers read a picker that has started.
    /// </summary>
    static (UniformBuilder picker, TextLabel text) Picker(ScreenWorld w, int jerseys)
    {
        var node = w.Ui.CreateCanvas("Uniform");
        var jersey = node.AddUiChild("Jersey").AddComponent(new UJersey
        {
            MainComponent = node.AddUiChild("Main").AddComponent<Image>(),
            LineComponent = node.AddUiChild("Line").AddComponent<Image>(),
            NeckComponent = node.AddUiChild("Neck").AddComponent<Image>(),
        });
        var items = Enumerable.Range(0, jerseys).Select(i => new StoreItemSerializable { type = "jersey", JerseyImageScriptableObject = ClubArt.Jersey(w.Ui.Sprite, i % 4) }).ToList();
        var text = node.AddUiChild("Text").AddComponent<TextLabel>();
        var picker = node.AddComponent(new UniformBuilder { Jersey = jersey, JerseyText = text, Jerseys = () => items });
        w.Test.Frame();
        return (picker, text);
    }

    [Fact]
    public void The_jersey_picker_wraps_both_ways_and_counts_every_press()
    {
        var w = NewWorld();
        var app = w.StartApp();
        w.Test.Frame();
        var (picker, text) = Picker(w, 12);
        Assert.Equal("Jersey 1/12", text.Text);

        // From index 0, previous wraps to 11, shown as 12/12 because the label counts from 1. The
        // next press wraps back to 0.
        picker.OnChangeJersey("previous");
        Assert.Equal("Jersey 12/12", text.Text);
        Assert.Equal(11, app.SelectedJerseyIndex);
        picker.OnChangeJersey("next");
        Assert.Equal("Jersey 1/12", text.Text);
        // An unknown direction leaves the jersey alone but still raises the counter, hence 3 after
        // three presses.
        picker.OnChangeJersey("sideways");
        Assert.Equal("Jersey 1/12", text.Text);
        Assert.Equal(3, picker.ChangeCounter);
        // The choice is also written to the team, as the very store item and not a copy of it.
        Assert.Same(picker.Jerseys()[0], app.TeamSerializable.uniform.jerseyItem);
    }

    [Fact]
    public void A_wizard_with_white_jersey_colours_starts_with_the_logo_colours_and_tells_its_listeners()
    {
        var w = NewWorld();
        var app = w.StartApp();
        w.Test.Frame();
        app.LogoColor.color1 = new Color(1, 0, 0);
        app.LogoColor.color2 = new Color(0, 0, 1);
        var raised = 0;
        // The logo colours and this listener must be in place before Picker is called, because the
        // picker takes the colours and raises the event while it starts.
        UniformBuilder.OnChangeUniformColorSet += () => raised++;
        var (picker, _) = Picker(w, 3);

        Assert.Equal(new Color(1, 0, 0), picker.Jersey.MainComponent!.Color);
        Assert.Equal(new Color(0, 0, 1), picker.Jersey.LineComponent!.Color);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_jersey_picker_without_jerseys_shows_none_logs_once_and_ignores_its_buttons()
    {
        var w = NewWorld();
        w.StartApp();
        w.Test.Frame();
        // Capturing begins before the picker is built, so its start-up, the next press and
        // Randomize all fall under the one allowed warning.
        using var log = new LogCapture();
        var (picker, text) = Picker(w, 0);
        picker.OnChangeJersey("next");
        picker.Randomize();

        Assert.False(picker.Jersey.Node.ActiveSelf);
        Assert.Equal("", text.Text);
        Assert.Single(log.Warnings, m => m.Contains("no jerseys"));
    }

    [Fact]
    public void A_jersey_fitted_to_a_face_set_takes_the_frame_and_the_scale_at_the_next_picture()
    {
        var w = NewWorld();
        var (picker, _) = Picker(w, 1);
        var jersey = picker.Jersey;
        var setter = jersey.Node.AddComponent(new UJerseySetter { UJersey = jersey });
        // The face set is named before there is a picture, and its frame and scale are read after
        // SetData has brought one. The second colour cannot be parsed, so the line layer falls
        // back to white.
        jersey.SetJerseyTransform("face4");
        setter.SetData(ClubArt.Jersey(w.Ui.Sprite, 2), "#00FF00", "not a colour");

        var rt = jersey.Node.GetRectTransform();
        Assert.Equal(new System.Numerics.Vector2(0, -440), rt.OffsetMax);
        Assert.Equal(new System.Numerics.Vector2(2, -16), rt.OffsetMin);
        Assert.Equal(new System.Numerics.Vector3(1.38f, 1.1f, 1), jersey.Node.LocalScale);
        Assert.Equal(new Color(0, 1, 0), jersey.MainComponent!.Color);
        Assert.Equal(Color.White, jersey.LineComponent!.Color);
        Assert.Equal("card/jersey.neck", jersey.NeckComponent!.Sprite!.Name);

        // Capturing starts here so that the exact list holds what the null picture logs and
        // nothing from the set-up. The null leaves picture 2 in place.
        using var log = new LogCapture();
        jersey.UpdateJersey(null);
        Assert.Equal(["no jersey data found."], log.Warnings);
        Assert.Equal("uniform/main.2", jersey.MainComponent.Sprite!.Name);
    }

    /// <summary>
    /// Case matters: UK gives 0, while uk gives 17, the entry that empty and null codes get too. EN
    /// and UK share one flag.
    /// </summary>
    [Theory]
    [InlineData("EN", 0)]
    [InlineData("UK", 0)]
    [InlineData("uk", 17)]
    [InlineData("UAE", 1)]
    [InlineData("EG", 16)]
    [InlineData("US", 17)]
    [InlineData("", 17)]
    [InlineData(null, 17)]
    public void A_nationality_code_picks_its_flag_exactly(string? code, int index)
    {
        Assert.Equal(index, NationalityBuilder.IndexOf(code));
        var w = NewWorld();
        var node = w.Ui.CreateCanvas("Flag");
        var flags = GameAssetTables.Nationality(w.Ui.Sprite);
        var builder = node.AddComponent(new NationalityBuilder { Flags = flags, Flag = node.AddComponent<Image>() });
        builder.SetNationality(code);
        // Comparing by reference shows that the index also reaches the image, beyond what IndexOf
        // returns.
        Assert.Same(flags.List[index], builder.Flag.Sprite);
    }

    /// <summary>
    /// A threshold belongs to the lower entry: 80 gives 3 and 80.5 gives 4. A negative percent
    /// stays at entry 0 and does not index outside the list.
    /// </summary>
    [Theory]
    [InlineData(80f, 3)]
    [InlineData(80.5f, 4)]
    [InlineData(0f, 0)]
    [InlineData(-5f, 0)]
    [InlineData(20.01f, 1)]
    public void The_energy_icon_follows_the_thresholds(float percent, int entry)
    {
        var w = NewWorld();
        var app = w.StartApp();
        w.Test.Frame();
        // The app and the rarity set hold separate sprite lists, and the same percent must select
        // the same entry in both.
        Assert.Same(app.EnergyLevelWithoutShadowScriptableObject.List[entry], app.GetEnergySprite(percent, withoutShadow: true));
        var rarity = RarityController.Instance!;
        Assert.Same(rarity.GetSetByType(RarityController.RarityTypes.EPIC).EnergySprites[entry], rarity.GetEnergySprite(RarityController.RarityTypes.EPIC, percent));
    }

    /// <summary>
    /// Sets run from 0 for LEGENDARY to 4 for COMMON1. Names match by exact case, so legendary and
    /// null both end as COMMON1.
    /// </summary>
    [Theory]
    [InlineData("LEGENDARY", RarityController.RarityTypes.LEGENDARY, 0)]
    [InlineData("EPIC", RarityController.RarityTypes.EPIC, 1)]
    [InlineData("RARE", RarityController.RarityTypes.RARE, 2)]
    [InlineData("COMMON2", RarityController.RarityTypes.COMMON2, 3)]
    [InlineData("COMMON1", RarityController.RarityTypes.COMMON1, 4)]
    [InlineData("legendary", RarityController.RarityTypes.COMMON1, 4)]
    [InlineData(null, RarityController.RarityTypes.COMMON1, 4)]
    public void A_rarity_text_maps_to_its_type_and_set(string? text, RarityController.RarityTypes type, int set)
    {
        Assert.Equal(type, RarityController.ToEnum(text));
        Assert.Equal(set, RarityController.SetIndexOf(type));
    }

    [Fact]
    public void The_swatches_become_opaque_with_alpha_1_so_fades_still_multiply()
    {
        var w = NewWorld();
        // Alphas 0.2, 0 and 0.5 become 1 while the fourth keeps its 0.3, so the change covers the
        // first three swatches. It is made in place, which is why the same set is read back.
        var set = new ColorSetterScriptableObject { ColorSet = [new Color(1, 0, 0, 0.2f), new Color(0, 1, 0, 0), new Color(0, 0, 1, 0.5f), new Color(1, 1, 1, 0.3f)] };
        w.World.Spawn("Swatches").AddComponent(new OnboardingColorSetter { ColorPairs = [set] });
        Assert.Equal([1f, 1f, 1f, 0.3f], set.ColorSet.Select(c => c.A));
    }
}
