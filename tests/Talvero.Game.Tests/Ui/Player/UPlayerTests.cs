/*
 * Covers the player card itself: the arithmetic behind its bars and turning angle, what it draws
 * for scouted and unscouted players, prices, faces, dragging, the scouting reveal and the medals.
 * The theories at the top call static functions directly. The rest open a card through CardWorld,
 * which supplies players, faces and pointer input, then step time and read the controls. Timed
 * tests add up their steps, so changing one step shifts the moments checked after it.
 */
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Scenes._preloader;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Player;

public sealed class UPlayerTests : ScreenTest
{
    /// <summary>
    /// Angles are wrapped to one turn first: -180 counts as 180 and 360 as 0. The back then shows
    /// above 90 and up to 270 inclusive, so 90 itself is still the front.
    /// </summary>
    [Theory]
    [InlineData(90f, false)]
    [InlineData(90.1f, true)]
    [InlineData(270f, true)]
    [InlineData(270.1f, false)]
    [InlineData(-180f, true)]
    [InlineData(0f, false)]
    [InlineData(360f, false)]
    public void The_face_follows_the_angle(float y, bool back) => Assert.Equal(back, RotationHandler.ShowsBack(y));

    /// <summary>
    /// The fraction is cut and not rounded: 63.478 leaves 0.478, which gives 0.47 where rounding
    /// would give 0.48. A whole strength gives an empty bar.
    /// </summary>
    [Theory]
    [InlineData(63.478f, 0.47f)]
    [InlineData(63.0f, 0f)]
    [InlineData(70.99f, 0.99f)]
    public void The_next_strength_bar_fills_to_the_fraction_cut_to_two_decimals(float strength, float fill)
        => Assert.Equal(fill, UPlayer.NextStrengthFill(strength), 3);

    /// <summary>
    /// The total is cut to 63 and one is added, giving 64. The scouted value is cut as well before
    /// it caps the result, so 63.6 allows no more than 63.
    /// </summary>
    [Theory]
    [InlineData(63.478f, 70.9f, 64)]   // the next whole point
    [InlineData(63.478f, 63.6f, 63)]   // never above the scouted potential
    [InlineData(63.478f, 64f, 64)]
    public void The_next_strength_is_the_next_point_capped_by_the_potential(float total, float scouted, int next)
        => Assert.Equal(next, UPlayer.NextStrength(total, scouted));

    /// <summary>
    /// The time is the size of the difference divided by ten, so 7 against 4 gives 0.3 s in either
    /// direction and equal values need no time.
    /// </summary>
    [Theory]
    [InlineData(7f, 4f, 0.3f)]
    [InlineData(4f, 7f, 0.3f)]   // a scouted value below the current still takes a positive time
    [InlineData(5f, 5f, 0f)]
    public void Scouted_bars_grow_over_the_distance_by_ten(float scouted, float current, float seconds)
        => Assert.Equal(seconds, UPlayer.ScoutedBarSeconds(scouted, current), 4);

    [Fact]
    public void A_card_shows_the_truncated_strength_the_bars_the_padlocks_and_a_question_mark()
    {
        var c = new CardWorld(NewWorld());
        c.Open(CardWorld.Player());
        c.Step(0.35f);

        Assert.Equal("63", c.Card.StrengthText.Text);
        Assert.Equal("63", c.Card.StrengthInBackText.Text);
        Assert.Equal("?", c.Card.NextStrengthText.Text);
        Assert.Equal(0.47f, c.Card.PlayerNextStrengthProgressBar.FillAmount, 3);
        // Each bar is its column divided by ten, so a column of 6 fills 0.6. Rounding removes
        // float noise before the exact comparison.
        Assert.Equal([0.6f, 0.7f, 0.5f, 0.8f, 0.6f], c.Card.AttackContainer.Children.Select(b => MathF.Round(b.GetComponent<Image>()!.FillAmount, 3)));
        Assert.True(c.Card.LockImage.ActiveSelf);
        Assert.True(c.Card.LockImageInBack.ActiveSelf);
        Assert.False(c.Card.ScoutedStrength.Node.ActiveSelf);
        Assert.False(c.Card.ScoutedStrengthButton.Interactable);
        Assert.False(c.Card.AuraParticleSystem.Node.ActiveSelf);
    }

    [Fact]
    public void A_missing_strength_column_draws_an_empty_bar()
    {
        var c = new CardWorld(NewWorld());
        var p = CardWorld.Player();
        // Two columns are given for five bars. The bars without a value must be drawn empty and
        // not fail on the short array.
        p.strengthMap.attackCols = [6, 7];
        c.Open(p);

        Assert.Equal(0f, c.Card.AttackContainer.Children[4].GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void A_scouted_record_lifts_the_locks_and_shows_the_next_point()
    {
        var c = new CardWorld(NewWorld());
        // The potential 70.9 is written as 70. The next point comes from the current strength, 63
        // plus 1, and lies below that cap.
        c.Open(CardWorld.Scouted(CardWorld.Player(), 70.9f, "LEGENDARY"));

        Assert.Equal("70", c.Card.ScoutedStrength.Text);
        Assert.Equal("64", c.Card.NextStrengthText.Text);
        Assert.False(c.Card.LockImage.ActiveSelf);
        Assert.True(c.Card.ScoutedStrengthButton.Interactable);
        Assert.True(c.Card.AuraParticleSystem.Node.ActiveSelf);
        Assert.True(c.Card.AuraParticleSystem.IsPlaying);
    }

    /// <summary>
    /// Each row pairs a game language with a machine culture that uses the other decimal sign, so
    /// formatting by the machine's culture would fail in both. The tooltip rounds 63.478 to 63.48,
    /// whereas the bar cuts it.
    /// </summary>
    [Theory]
    [InlineData("English (United States)", "tr-TR", "63.48", "70.90")]
    [InlineData("Turkish", "en-US", "63,48", "70,90")]
    public void The_strength_tooltips_read_in_the_game_language_whatever_the_machine_culture(string language, string machine, string strength, string scouted)
    {
        UseCulture(machine);
        var c = new CardWorld(NewWorld());
        c.App.SettingsSerializable.language = language;
        c.Open(CardWorld.Scouted(CardWorld.Player(), 70.9f));
        // The buttons share one tooltip canvas, so the text is read right after each click, before
        // the next click replaces it.
        string Tip(Button button)
        {
            button.OnClick.Invoke();
            return Ucc.Instance!.GetCanvas<UTooltip>().Text!.Text;
        }

        Assert.Equal(strength, Tip(c.Card.StrengthButton));
        Assert.Equal(strength, Tip(c.Card.StrengthButtonInBack));
        Assert.Equal(scouted, Tip(c.Card.ScoutedStrengthButton));
        Assert.Equal(scouted, Tip(c.Card.ScoutedStrengthButtonInBack));
    }

    /// <summary>
    /// The player's strength is 63.478, so a limit of 80 leaves room while 63 does not, and the
    /// price falls back to the cash value of 120K. A trailing line break in the expected text marks
    /// the case where a coin price follows on a second line.
    /// </summary>
    public static TheoryData<string, int, int, bool, string> Prices => new()
    {
        // case, market price, pool strength limit, my player, price text
        { "another club's player on the market", 50_000, 80, false, "50K\n" },
        { "my player on the market", 50_000, 80, true, "50K" },
        { "at the limit", 50_000, 63, false, "120K" },
        { "not on the market", 0, 80, false, "120K" },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_price_is_market_and_coin_or_market_alone_or_cash(string name, int market, int limit, bool mine, string text)
    {
        // The name labels the row in the test results and has no effect on the card.
        Assert.NotEmpty(name);
        var c = new CardWorld(NewWorld());
        c.App.InitializationSerializable.poolFilterLimit.maxStrength = limit;
        var p = CardWorld.Player();
        p.marketPrice = market;
        // Squad membership is what makes a player mine, so he has to be added before the card
        // opens.
        if (mine) c.App.TeamSerializable.squad.Add(p);
        c.Open(p);

        if (text.EndsWith('\n'))
        {
            // The two-line price is checked in pieces: the market price first, the coin sprite
            // somewhere after it and the coin amount at the end.
            Assert.StartsWith(text, c.Card.PriceText.Text);
            Assert.Contains("<sprite=\"ResourceSet\" index=0>", c.Card.PriceText.Text);
            Assert.EndsWith("300", c.Card.PriceText.Text);
        }
        else Assert.Equal(text, c.Card.PriceText.Text);
        Assert.Equal("1.2K", c.Card.DailyWageText.Text);
    }

    [Fact]
    public void A_market_player_has_no_crest_and_the_first_store_jersey_in_grey_and_white()
    {
        var c = new CardWorld(NewWorld());
        // Uses the running store if there is one, so that the jersey is added to the instance the
        // card will look at.
        var store = Scenes._preloader.StoreController.Instance ?? c.W.World.Spawn("Store").AddComponent<Scenes._preloader.StoreController>();
        var jersey = ClubArt.Jersey(c.W.Ui.Sprite, 1);
        store.JerseyItems.Add(new Serializables.Store.StoreItemSerializable { type = "jersey", JerseyImageScriptableObject = jersey });
        c.W.Test.Frame();
        var p = CardWorld.Player();
        // Faces is keyed by player id and is where the card gets its picture from. Filling it
        // before Open means the face is ready when the card asks.
        c.Faces[p.id] = c.W.Ui.Sprite("card/placeholder.face");
        c.Open(p);

        var j = c.Card.UJerseySetter.UJersey;
        Assert.True(j.Node.ActiveSelf);
        Assert.Same(jersey.a, j.MainComponent!.Sprite);
        Assert.Equal(Color.Gray, j.MainComponent.Color);
        Assert.Equal(Color.White, j.LineComponent!.Color);
        Assert.False(c.Card.LogoNode.ActiveSelf);
    }

    [Fact]
    public void A_face_arriving_for_a_player_no_longer_shown_is_dropped()
    {
        var c = new CardWorld(NewWorld());
        c.Open(CardWorld.Player(id: 1));
        // The card moves on to player 2 while the face of player 1 is still outstanding.
        c.Card.Initialize(CardWorld.Player(id: 2), null, null);
        var first = c.W.Ui.Sprite("face/0/head.0");
        c.Faces[1] = first;
        // The step gives the card time to notice the late face. It must be dropped by player id,
        // since the second face is still accepted afterwards.
        c.Step(0.1f);
        Assert.NotSame(first, c.Card.Face.Sprite);

        var second = c.W.Ui.Sprite("face/1/head.0");
        c.Faces[2] = second;
        c.Step(0.1f);
        Assert.Same(second, c.Card.Face.Sprite);
    }

    [Fact]
    public void A_300_unit_drag_to_the_left_turns_the_card_to_120_and_release_snaps_it_to_the_back()
    {
        var c = new CardWorld(NewWorld());
        c.Open(CardWorld.Player());

        // The pointer stays down so that the card can be read in mid-drag. 300 units to the left
        // give 120 degrees, or 0.4 degrees per unit, and past 90 the back is already showing.
        c.Drag(new Vector2(-300, 0), release: false);
        Assert.Equal(120f, c.Turn.Yaw, 1);
        Assert.True(c.Turn.Back.ActiveSelf);
        Assert.False(c.Turn.Front.ActiveSelf);

        c.W.Input.Release();
        c.W.Test.Frame();
        c.Step(0.35f);
        Assert.True(c.Turn.IsBack);
        // The card comes to rest at -180, which is the same side as 180.
        Assert.Equal(-180f, c.Turn.Yaw, 1);
        Assert.True(c.Turn.Back.ActiveSelf);
    }

    [Fact]
    public void A_drag_on_a_card_resting_on_its_back_starts_at_180_without_a_jump()
    {
        var c = new CardWorld(NewWorld());
        c.Open(CardWorld.Player());
        c.Card.FlipToBack();
        c.Step(0.35f);

        // At 0.4 degrees per unit, 50 units to the right take 20 off 180 and give 160. A card that
        // started again from 0 would show its front here.
        c.Drag(new Vector2(50, 0), release: false);
        Assert.Equal(160f, c.Turn.Yaw, 1);
        Assert.True(c.Turn.Back.ActiveSelf);
        c.W.Input.Release();
        c.W.Test.Frame();
    }

    [Fact]
    public void The_rotate_button_turns_the_card_over_and_back()
    {
        var c = new CardWorld(NewWorld());
        c.Open(CardWorld.Player());
        var rotations = 0;
        // The event is expected once per button press, so turning over and back makes two.
        RotationHandler.OnRotate += () => rotations++;

        c.Turn.RotateWithButton();
        c.Step(0.35f);
        Assert.True(c.Turn.IsBack);
        Assert.True(c.Turn.Back.ActiveSelf);
        c.Turn.RotateWithButton();
        c.Step(0.35f);
        Assert.False(c.Turn.IsBack);
        Assert.True(c.Turn.Front.ActiveSelf);
        Assert.Equal(2, rotations);
    }

    [Fact]
    public void The_scouting_turn_goes_edge_on_bursts_waits_and_overshoots_to_the_back_then_grows_the_bars()
    {
        var c = new CardWorld(NewWorld());
        var p = CardWorld.Player(rarity: "COMMON1");
        c.Open(p);
        // The steps add up to 0.2, 0.32, 0.77, 1.27 and 1.82 s. The card is edge-on at 0.3 s,
        // where the sides swap and the particles start, then waits at 90 before it swings to the
        // back.
        c.Card.ScoutPlayer(CardWorld.Scouted(p, 70.9f, "COMMON2"));

        Assert.True(c.Turn.IsAnimating);
        c.Step(0.2f);
        Assert.False(c.Card.LittleParticleSystem.Node.ActiveSelf);
        c.Step(0.12f);                      // 0.3 s: edge-on, the half-way step ran
        Assert.True(c.Card.LittleParticleSystem.Node.ActiveSelf);
        Assert.True(c.Card.SwordParticleSystem.Node.ActiveSelf);
        Assert.True(c.Turn.IsBack);
        Assert.Equal(90f, c.Turn.Yaw, 1);
        c.Step(0.45f);                      // still waiting at 90
        Assert.Equal(90f, c.Turn.Yaw, 1);
        c.Step(0.5f);                       // overshooting past 180 on the back-out ease
        Assert.True(c.Turn.Yaw > 180f);
        Assert.True(c.Turn.IsAnimating);
        // The scouted result is not applied during the turn, so the padlock is still there in the
        // overshoot. It goes once the turn has ended.
        Assert.True(c.Card.LockImage.ActiveSelf);
        c.Step(0.55f);                      // 1.8 s: done
        Assert.False(c.Turn.IsAnimating);
        Assert.Equal(180f, c.Turn.Yaw, 1);
        Assert.False(c.Card.LockImageInBack.ActiveSelf);
        Assert.True(c.Card.AuraParticleSystem.Node.ActiveSelf); // a COMMON2 result gains the aura
        Assert.Equal("70", c.Card.ScoutedStrengthInBackText.Text);
        Assert.Equal("64", c.Card.NextStrengthText.Text);

        // Attack column 0: 6 → 8 takes 0.2 s; column 1: 7 → 7 fills at once.
        var bars = c.Card.ScoutedAttackContainer.Children.Select(b => b.GetComponent<Image>()!).ToList();
        Assert.Equal(0.7f, bars[1].FillAmount, 3);
        Assert.InRange(bars[0].FillAmount, 0f, 0.79f);
        // The bars start to grow when the turn ends, so another 0.25 s covers the 0.2 s that the
        // first one needs.
        c.Step(0.25f);
        Assert.Equal(0.8f, bars[0].FillAmount, 3);
    }

    [Fact]
    public void Scouting_a_card_already_on_its_back_completes_at_once_without_a_burst()
    {
        var c = new CardWorld(NewWorld());
        var p = CardWorld.Player();
        c.Open(p);
        c.Card.FlipToBack();
        c.Step(0.35f);

        // With the back already showing there is nothing to turn, so the result is applied inside
        // this call and can be read without a step.
        c.Card.ScoutPlayer(CardWorld.Scouted(p, 70.9f));
        Assert.False(c.Turn.IsAnimating);
        Assert.False(c.Card.LittleParticleSystem.Node.ActiveSelf);
        Assert.Equal("70", c.Card.ScoutedStrength.Text);
    }

    [Fact]
    public void The_medals_pop_in_tag_order_and_a_second_tag_of_a_kind_is_ignored()
    {
        var c = new CardWorld(NewWorld());
        var p = CardWorld.Player();
        // The later SCORER tag has the better rank but comes second, so the bronze of the first
        // one stays. KEEPER brings up no panel.
        p.playerTags =
        [
            new PlayerSerializable.PlayerTag { tagType = "MVP", rank = 1, value = 7.5f, season = "2025" },
            new PlayerSerializable.PlayerTag { tagType = "SCORER", rank = 3, value = 14, season = "2025" },
            new PlayerSerializable.PlayerTag { tagType = "SCORER", rank = 1, value = 20, season = "2024" },
            new PlayerSerializable.PlayerTag { tagType = "KEEPER", rank = 1, value = 1, season = "2024" },
        ];
        // Opened step by step and not through Open, so the timing of the pops is counted from
        // Initialize.
        c.Overlay.Show();
        c.Card.Initialize(p, null, null);
        var icons = c.Card.PlayerIconSetter;

        Assert.Equal([icons.MvpPanel, icons.ScorerPanel], icons.ShownInOrder);
        Assert.Equal("tag/mvp.gold", icons.Mvp.Sprite!.Name);
        Assert.Equal("tag/scorer.bronze", icons.Scorer.Sprite!.Name);
        Assert.False(icons.AssisterPanel.Node.ActiveSelf);
        // The medals pop one after the other, each taking about 0.3 s: at 0.32 s the first has its
        // full size and the second has not, and at 0.64 s both have.
        c.Step(0.32f);
        Assert.Equal(1f, icons.Mvp.Node.LocalScale.X, 3);
        Assert.True(icons.Scorer.Node.LocalScale.X < 0.99f);
        c.Step(0.32f);
        Assert.Equal(1f, icons.Scorer.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_medal_tooltip_names_the_figure_the_award_and_the_season_escaped()
    {
        // The season contains markup on purpose: it must appear as plain characters on the last
        // line and not turn the text bold.
        var text = PlayerIconSetter.TooltipText(new PlayerSerializable.PlayerTag { tagType = "SCORER", value = 14, season = "<b>2025</b>" }, "stats_goal");
        Assert.Contains("14", text);
        Assert.Contains("FFC107", text);
        Assert.EndsWith("\n" + Talvero.Engine.Text.RichText.Escape("<b>2025</b>"), text);
    }
}
