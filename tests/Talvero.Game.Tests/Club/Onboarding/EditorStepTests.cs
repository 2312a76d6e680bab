using System.Text.Json.Nodes;
using Scenes.Onboarding;
using ScriptableObjects.ClubStore;
using Serializables;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Club.Onboarding;

/// <summary>The manager name, avatar, colour, logo and jersey steps of the wizard, their saves over real HTTP.</summary>
public sealed class EditorStepTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// The slide index must be stored before Open, because that is where the wizard reads its
    /// starting slide. The team is parsed from the account's own JSON, so the app and the server
    /// begin with the same club. Pass withClub for the steps that save a logo or jersey.
    /// </summary>
    WizardRig On(int slide, bool withClub = false)
    {
        var server = fixture.Fresh();
        var rig = new WizardRig(NewWorld(), server, account: server.World.AddAccount(withClub));
        rig.Store.SetInt(PrefsKeys.OnboardingSlideIndex, slide);
        rig.App.TeamSerializable = GameJson.Parse<TeamSerializable>(rig.Account.TeamJson().ToJsonString())!;
        return rig.Open();
    }

    /// <summary>The stand-in's avatar items, each part with a picture per head named "part@head".</summary>
    internal static List<StoreItemSerializable> Catalogue()
    {
        // The head keys are gathered first because the other parts need one picture for each head,
        // looked up by the head's key.
        var heads = StoreCatalogueData.Items.Where(e => e.Kind == "face").Select(e => e.Key).ToList();
        return StoreCatalogueData.Items.Where(e => e.Type == "avatar").Select(e =>
        {
            // A face has a single sprite, while hair, beard and suit get a dictionary from head
            // key to sprite. Hair 2 on head 3 is thus named "hair_2@face_3", and a test can read
            // both choices from one name.
            AvatarImageScriptableObject art = e.Kind == "face"
                ? new HeadImageScriptableObject { Key = e.Key, Sprite = TestSprites.Make(e.Key) }
                : new AvatarImageScriptableObject { Key = e.Key, Sprite = heads.ToDictionary(h => h, h => TestSprites.Make(e.Key + "@" + h)) };
            // Items whose key ends in "_0" start as in use, so each kind begins with its first
            // item marked. A new list is built on every call; a test that watches the marks has to
            // keep one list.
            return new StoreItemSerializable
            {
                type = "avatar", inUse = e.Key.EndsWith("_0", StringComparison.Ordinal), AvatarImageItemImage = art,
                item = new StoreItem { id = e.Id, key = e.Key, avatarItemType = StoreCatalogueData.AvatarItemType(e.Kind) },
            };
        }).ToList();
    }

    // ---- manager name

    [Fact]
    public void The_change_handler_only_checks_the_end_of_the_edit_stores_and_next_sends_that()
    {
        var rig = On(2);
        var step = rig.View.ManagerName;
        // Cleared first, so the check after typing proves that a text change alone stores nothing,
        // though it does turn the button on.
        rig.App.UserSerializable.managerName = "";
        step.ManagerNameInput.Text = "Deniz";
        Assert.Equal("", rig.App.UserSerializable.managerName);
        Assert.True(step.ButtonRef.Interactable);
        step.OnManagerNameEntered(" Deniz Kaya ");
        // This text is typed after the edit ended and is never confirmed, so the request must
        // still carry the stored name, trimmed of its outer spaces.
        step.ManagerNameInput.Text = "Other";
        step.OnNext(step.ButtonRef);
        rig.WaitReal(() => rig.Server.Requests.Last("PUT", "/v1/user/manager-name") != null);
        Assert.Equal("{\"managerName\":\"Deniz Kaya\"}", rig.Server.Requests.Last("PUT", "/v1/user/manager-name")!.Body);
    }

    [Fact]
    public void A_suggestion_is_stored_trimmed_and_the_saved_name_folds_the_panel_to_the_avatar()
    {
        var rig = On(2);
        var step = rig.View.ManagerName;
        // The suggestion has spaces around it to show the trimming, and GenerateName must use it
        // up, leaving null behind.
        rig.Modals.RandomManagerName = "  Selin Acar ";
        step.GenerateName();
        Assert.Equal("Selin Acar", rig.App.UserSerializable.managerName);
        Assert.Null(rig.Modals.RandomManagerName);
        step.OnNext(step.ButtonRef);
        // The label changes when the save has been answered, but the fold is an animation and has
        // not finished yet. Only the 0.7 seconds stepped afterwards bring the panel to its folded
        // height and hand input from the name half to the avatar half.
        rig.WaitReal(() => step.AvatarName.DisplayedText == "Selin Acar");
        Assert.False(step.Folded);
        rig.W.Test.Step(0.7f);

        Assert.True(step.Folded);
        Assert.Equal(ManagerNameSignController.FoldHeight, step.RectTransform.SizeDelta.Y, 0.01);
        Assert.Equal((0f, 1f), (step.NameCanvasGroup.Alpha, step.AvatarCanvasGroup.Alpha));
        Assert.True(step.AvatarCanvasGroup.Interactable && !step.NameCanvasGroup.BlocksRaycasts);
        Assert.Equal("Selin Acar", step.AvatarName.DisplayedText);
    }

    [Fact]
    public void A_saved_manager_name_is_stored_with_the_user_so_the_next_start_greets_it()
    {
        var rig = On(2);
        var step = rig.View.ManagerName;
        // An older name is saved to the device first, so reading the new one back proves that the
        // save replaced the stored user and not just the copy in memory. The accented letters also
        // have to survive both the device's store and the server.
        rig.App.UserSerializable.managerName = "marco lenz";
        rig.App.SaveUser();
        step.SetName("José da Silva");
        step.OnNext(step.ButtonRef);
        rig.WaitReal(() => step.AvatarName.DisplayedText == "José da Silva");

        Assert.Equal("José da Silva", rig.App.ReadStoredUser()!.managerName);
        Assert.Equal("José da Silva", (string?)rig.Account.UserJson()["managerName"]);
    }

    [Fact]
    public void A_refused_name_shows_the_codes_text_and_the_error_dialog_and_gives_the_controls_back()
    {
        var rig = On(2);
        var step = rig.View.ManagerName;
        step.SetName("X");
        // Turned on by hand so the test does not depend on how SetName leaves the button for so
        // short a name; what is tested is the server's refusal.
        step.ButtonRef.Interactable = true;
        step.OnNext(step.ButtonRef);
        // The input becomes usable again when the refusal has been handled. The wait relies on
        // OnNext switching it off first, or it would end before the answer came.
        rig.WaitReal(() => step.ManagerNameInput.Interactable);
        Assert.True(step.ManagerNameErrorView.ActiveSelf);
        Assert.Equal("err_invalid_manager_name", step.ManagerNameErrorText.DisplayedText);
        Assert.True(step.ButtonRef.Interactable && step.GenerateButton.Interactable);
        Assert.False(step.Folded);
    }

    // ---- avatar

    [Theory]
    [InlineData(2, 1, 3, 0)]
    [InlineData(0, -1, 3, 2)]
    [InlineData(0, 49, 4, 1)]
    [InlineData(3, 0, 4, 3)]
    [InlineData(1, 5, 0, 1)]
    public void An_avatar_index_wraps_around_its_kind(int index, int step, int count, int expected)
        => Assert.Equal(expected, AvatarController.UpdateIndex(index, step, count));

    [Fact]
    public void The_head_label_reads_the_kind_and_the_place_and_a_head_change_redraws_the_others_in_its_variant()
    {
        var rig = On(2);
        var avatar = rig.View.Avatar;
        avatar.Catalogue = Catalogue;
        avatar.Initialize();
        // The hair is chosen before the head on purpose. Going back one from head 0 wraps to the
        // last of four, face_3, and the hair must keep index 2 but be redrawn as the picture made
        // for that head.
        avatar.OnChangeHair(2);
        avatar.OnChangeHead(-1);

        Assert.Equal("Face 4/4", avatar.HeadText!.DisplayedText);
        Assert.Equal("face_3", avatar.Key);
        Assert.Equal(2, avatar.HairIndex);
        Assert.Equal(("face_3", "hair_2@face_3", "beard_0@face_3", "suit_0@face_3"),
            (avatar.Avatar.Head!.Sprite!.Name, avatar.Avatar.Hair!.Sprite!.Name, avatar.Avatar.Beard!.Sprite!.Name, avatar.Avatar.Suit!.Sprite!.Name));
    }

    [Fact]
    public void A_kind_without_items_leaves_next_and_random_off_and_nothing_throws()
    {
        var rig = On(2);
        var avatar = rig.View.Avatar;
        // Without beards the count for that kind is zero, so random and next both have nothing to
        // choose from. The calls below must neither throw nor turn the two buttons on.
        avatar.Catalogue = () => Catalogue().Where(i => i.item.avatarItemType != "BEARD").ToList();
        avatar.Initialize();
        avatar.Randomize();
        avatar.OnChangeBeard(1);
        Assert.False(avatar.RandomizeButton.Interactable);
        Assert.False(avatar.NextButton!.Interactable);
    }

    [Fact]
    public void A_saved_avatar_moves_the_in_use_marks_stores_slide_three_and_shows_newspaper_two()
    {
        var rig = On(2);
        var avatar = rig.View.Avatar;
        // The name is saved: the avatar half owns the slide.
        rig.View.ManagerName.AvatarCanvasGroup.Interactable = true;
        // One list is kept and returned on each request, so the marks moved by the save can be
        // read from the same objects.
        var items = Catalogue();
        avatar.Catalogue = () => items;
        avatar.Initialize();
        avatar.OnChangeHead(1);
        avatar.OnChangeHair(3);
        avatar.OnChangeSuit(2);
        avatar.OnNext(avatar.NextButton!);
        // The list of newspapers counts from zero, so index 1 is newspaper two, and its appearance
        // shows that the save has been answered.
        rig.WaitReal(() => rig.View.Newspapers[1].Node.ActiveSelf);

        var body = JsonNode.Parse(rig.Server.Requests.Last("PUT", "/v1/user/avatar")!.Body)!.AsObject();
        // Compares the order of the keys as well as their names: face, beard, hair, suit. The
        // marks below follow the catalogue's order instead, where hair comes before beard.
        Assert.Equal(["faceItemId", "beardItemId", "hairItemId", "suitItemId"], body.Select(p => p.Key));
        Assert.Equal(GameJson.ToJson(avatar.LastBody!), body.ToJsonString());
        // The beard was not touched and keeps beard_0, while the other three marks move to the
        // chosen items. Because the whole list is compared, an old mark left on would fail too.
        Assert.Equal(["face_1", "hair_3", "beard_0", "suit_2"], items.Where(i => i.inUse).Select(i => i.item.key));
        Assert.Equal(3, rig.Store.GetInt(PrefsKeys.OnboardingSlideIndex));
        Assert.Equal(3, rig.Modals.CurrentModalIndex);
    }

    [Fact]
    public void A_failed_avatar_save_changes_no_mark_and_shows_the_error_dialog()
    {
        var rig = On(2);
        // The hook makes the server answer this route with status 400, so the step goes through
        // its failure path over a real request.
        rig.Server.Hooks.Set("PUT", "/v1/user/avatar", RouteHook.ErrorBody(400, "avatar-refused", "no"));
        var avatar = rig.View.Avatar;
        rig.View.ManagerName.AvatarCanvasGroup.Interactable = true;
        var items = Catalogue();
        avatar.Catalogue = () => items;
        avatar.Initialize();
        avatar.OnChangeHead(2);
        avatar.OnNext(avatar.NextButton!);
        // Both halves are needed: the recorded request shows that the save was sent, and the
        // button coming back shows that the failure was handled.
        rig.WaitReal(() => rig.Server.Requests.Last("PUT", "/v1/user/avatar") != null && avatar.NextButton!.Interactable);
        // The marks are still those of the fresh catalogue, although the head on screen was
        // changed to another one. The stored slide stays at 2 as well, so a restart returns to
        // this step.
        Assert.Equal(["face_0", "hair_0", "beard_0", "suit_0"], items.Where(i => i.inUse).Select(i => i.item.key));
        Assert.False(rig.View.Newspapers[1].Node.ActiveSelf);
        Assert.Equal(2, rig.Store.GetInt(PrefsKeys.OnboardingSlideIndex));
    }

    // ---- colours

    [Fact]
    public void Colour_one_alone_leaves_next_off_and_switches_to_the_second_grid_then_colour_two_turns_it_on()
    {
        var rig = On(3);
        var colors = rig.View.Colors;
        // The press in the first grid also moves the player on: the active picker becomes 1, the
        // second grid, the first grid hides and its cover goes up. Next needs both colours, so it
        // stays off until the second grid is pressed.
        colors.ColorButtonsSetter1.Buttons[4].OnClick.Invoke();
        rig.W.Test.Frame();
        Assert.False(colors.NextButton.Interactable);
        Assert.Equal(1, colors.ActivePickerIndex);
        Assert.False(colors.ColorButtonsSetter1.Node.ActiveSelf);
        Assert.True(colors.DisabledImageCover1.ActiveSelf && !colors.DisabledImageCover2.ActiveSelf);
        colors.ColorButtonsSetter2.Buttons[7].OnClick.Invoke();
        rig.W.Test.Frame();
        Assert.True(colors.NextButton.Interactable);
    }

    [Fact]
    public void A_second_press_in_a_grid_moves_the_tick_and_restores_the_first_button()
    {
        var rig = On(3);
        var grid = rig.View.Colors.ColorButtonsSetter1;
        grid.Buttons[2].OnClick.Invoke();
        // The first press switched to the second grid, so the first must be made active again
        // before another of its buttons can be chosen.
        rig.View.Colors.TogglePickers(0);
        grid.Buttons[9].OnClick.Invoke();
        rig.W.Test.Frame();
        Assert.Equal(1f, grid.Buttons[2].Node.LocalScale.X);
        Assert.True(grid.Buttons[2].Interactable);
        // A destroyed tick may still be listed among the children, so only a live one counts as a
        // failure.
        Assert.DoesNotContain(grid.Buttons[2].Node.Children, c => c.Name == "Tick" && !c.IsDestroyed);
        Assert.Equal(ColorButtonsSetter.PressedScale, grid.Buttons[9].Node.LocalScale.X);
        Assert.Contains(grid.Buttons[9].Node.Children, c => c.Name == "Tick");
        Assert.Equal(9, rig.View.Colors.SelectedColorIndex);
    }

    [Fact]
    public void A_colour_is_used_opaque_and_after_next_the_logo_and_both_jerseys_have_the_same_pair()
    {
        var rig = On(3);
        var colors = rig.View.Colors;
        // The button is given a half transparent colour to show that the choice is stored with
        // alpha one; the expected colours leave alpha out and are opaque.
        colors.ColorButtonsSetter1.Buttons[3].GetComponent<ColorGridButton>()!.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        colors.ColorButtonsSetter1.Buttons[3].OnClick.Invoke();
        Assert.Equal(1f, colors.Color1.Color.A);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), rig.App.LogoColor.color1);
        colors.ColorButtonsSetter2.Buttons[0].OnClick.Invoke();
        rig.W.Test.Frame();
        colors.OnNext(colors.NextButton);

        var app = rig.App;
        // Next copies the logo's pair to the home jersey and the away jersey. All three must agree
        // here, since the later slides draw from them.
        Assert.Equal((app.LogoColor.color1, app.LogoColor.color2), (app.JerseyColor.color1, app.JerseyColor.color2));
        Assert.Equal((app.LogoColor.color1, app.LogoColor.color2), (app.JerseyAwayColor.color1, app.JerseyAwayColor.color2));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), app.LogoColor.color1);
        Assert.Equal(3, rig.View.Newspapers[2].Order);
        Assert.True(colors.ShouldStopUpdating);
    }

    [Fact]
    public void The_logo_and_jersey_slides_built_with_the_wizard_take_the_colours_chosen_later()
    {
        var rig = On(3);
        var colors = rig.View.Colors;
        // The logo and jersey slides already exist when these buttons are pressed, so they have to
        // be redrawn with the new pair and cannot rely on the colours they were built with.
        colors.ColorButtonsSetter1.Buttons[3].OnClick.Invoke();
        colors.ColorButtonsSetter2.Buttons[5].OnClick.Invoke();
        colors.OnNext(colors.NextButton);
        rig.W.Test.Frame();

        var (one, two) = (rig.App.LogoColor.color1, rig.App.LogoColor.color2);
        // With two equal colours the checks below could not tell the right order from a swapped
        // one, so the choice of buttons must give different ones.
        Assert.NotEqual(one, two);
        var logo = rig.View.Logo.Logo;
        Assert.Equal((one, two), (logo.PatternA!.Color, logo.PatternB!.Color));
        Assert.Equal((one, two), (logo.RibbonFrontA!.Color, logo.RibbonFrontB!.Color));
        var jersey = rig.View.Jersey.UniformBuilder.Jersey;
        Assert.Equal((one, two), (jersey.MainComponent!.Color, jersey.LineComponent!.Color));
    }

    [Fact]
    public void The_random_pick_presses_a_button_of_the_active_grid_within_its_own_count()
    {
        var rig = On(3);
        var colors = rig.View.Colors;
        // Cuts the second grid to five buttons while the first keeps more. If the random pick used
        // the first grid's count, thirty tries would very likely go past index 4 or throw.
        colors.ColorButtonsSetter2.Buttons.RemoveRange(5, colors.ColorButtonsSetter2.Buttons.Count - 5);
        colors.TogglePickers(1);
        for (var i = 0; i < 30; i++) colors.Randomize();
        Assert.True(colors.Color2Selected);
        Assert.InRange(colors.SelectedColorIndex, 0, 4);
    }

    // ---- logo

    [Theory]
    [InlineData(3, "next", 4, 0)]
    [InlineData(0, "previous", 4, 3)]
    [InlineData(1, "next", 4, 2)]
    [InlineData(2, "sideways", 4, 2)]
    public void A_logo_part_steps_with_wrap_around(int index, string action, int count, int expected)
        => Assert.Equal(expected, LogoController.Step(index, action, count));

    [Fact]
    public void The_icon_row_wraps_from_the_last_icon_to_the_first_and_writes_the_club_logo()
    {
        var rig = On(4, withClub: true);
        var logo = rig.View.Logo;
        var n = logo.IconList.List.Count;
        // Starting from icon 0, n - 1 steps reach the last one, and the label, which counts from
        // one, reads n/n. One more step wraps to index 0 and label 1/n, and a step back returns to
        // n - 1. The index is written to the team's logo at each change.
        for (var i = 0; i < n - 1; i++) logo.OnChangeIcon("next");
        Assert.EndsWith($"{n}/{n}", logo.IconText!.DisplayedText);
        logo.OnChangeIcon("next");
        Assert.Equal(0, rig.App.TeamSerializable.logo.icon);
        Assert.EndsWith($"1/{n}", logo.IconText!.DisplayedText);
        // An action that is neither next nor previous leaves the index alone.
        logo.OnChangeIcon("other");
        Assert.Equal(0, logo.IconIndex);
        logo.OnChangeIcon("previous");
        Assert.Equal(n - 1, rig.App.TeamSerializable.logo.icon);
    }

    /// <summary>
    /// Each channel is held between 0 and 1, scaled to 255 and rounded. So 0.5 gives 127.5, which
    /// becomes 128 or 80 in hex, 0.2 gives 51 or 33, 1.4 is cut to FF and -0.3 to 00. The alpha of
    /// 0.3 passed in the test must not appear in the text.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, "#FF8000")]
    [InlineData(0f, 0f, 0f, "#000000")]
    [InlineData(1.4f, 0.2f, -0.3f, "#FF3300")]
    [InlineData(0f, 0f, 1f, "#0000FF")]
    [InlineData(1f, 1f, 1f, "#FFFFFF")]
    public void A_club_colour_is_sent_as_six_upper_case_digits(float r, float g, float b, string text)
        => Assert.Equal(text, ClubColorText.ToText(new Color(r, g, b, 0.3f)));

    [Fact]
    public void Swapping_twice_restores_the_colours_with_alpha_one()
    {
        var rig = On(4, withClub: true);
        // Both colours start partly transparent. A swap exchanges them and sets alpha to one, so
        // two swaps bring back the same red and blue but not the old alphas. The jersey's swap
        // follows the same rule.
        rig.App.LogoColor.color1 = new Color(1, 0, 0, 0.5f);
        rig.App.LogoColor.color2 = new Color(0, 0, 1, 0.2f);
        rig.View.Logo.SwapColors();
        Assert.Equal(new Color(0, 0, 1), rig.App.LogoColor.color1);
        rig.View.Logo.SwapColors();
        Assert.Equal((new Color(1, 0, 0), new Color(0, 0, 1)), (rig.App.LogoColor.color1, rig.App.LogoColor.color2));
        rig.App.JerseyColor.color1 = new Color(0, 1, 0, 0.4f);
        rig.View.Jersey.SwapColors();
        rig.View.Jersey.SwapColors();
        Assert.Equal(new Color(0, 1, 0), rig.App.JerseyColor.color1);
    }

    [Fact]
    public void The_saved_logo_sends_its_keys_in_order_and_shows_newspaper_four()
    {
        var rig = On(4, withClub: true);
        var logo = rig.View.Logo;
        rig.App.LogoColor.color1 = new Color(1, 0.5f, 0);
        rig.App.LogoColor.color2 = Color.Black;
        logo.OnChangeShieldSet("next");
        // The next button is found by its node name beside the random button, so renaming or
        // moving that node breaks this lookup.
        logo.OnNext(rig.View.Logo.RandomizeButton!.Node.Parent!.Find("Next")!.GetComponent<Talvero.Engine.Ui.Button>()!);
        rig.WaitReal(() => rig.View.Newspapers[3].Node.ActiveSelf);

        var body = JsonNode.Parse(rig.Server.Requests.Last("PUT", "/v1/team/logo")!.Body)!.AsObject();
        // The order of the keys is checked as well as the names, so reordering the fields of the
        // request fails here.
        Assert.Equal(["pattern", "shield", "ribbon", "icon", "colors"], body.Select(p => p.Key));
        Assert.Equal("[\"#FF8000\",\"#000000\"]", body["colors"]!.ToJsonString());
        // One step from shield 0 gives 1. It is read from the account on the server, which proves
        // the logo was accepted there and not only sent.
        Assert.Equal(1, (int)rig.Account.TeamJson()["logo"]!["shield"]!);
    }

    // ---- jersey

    [Theory]
    [InlineData(200, "user-updateUniform-alreadyupdated")]
    [InlineData(400, "user-updateUniform-alreadyupdated")]
    [InlineData(400, "USER-UPDATEUNIFORM-ALREADYUPDATED")]
    public void The_saved_jersey_or_the_answer_that_it_was_set_shows_newspaper_five(int status, string code)
    {
        // Opened on the logo slide: on the jersey slide (the last) a restart would finish the wizard at once.
        var rig = On(4, withClub: true);
        if (status != 200) rig.Server.Hooks.Set("PUT", "/v1/team/uniform", RouteHook.ErrorBody(status, code, "set"));
        var jersey = rig.View.Jersey;
        rig.App.TeamSerializable.uniform.jerseyItem = new StoreItemSerializable { item = new StoreItem { id = StoreCatalogueData.Find("jersey_2")!.Id, key = "jersey_2" } };
        rig.App.JerseyColor.color1 = new Color(0, 0, 1);
        rig.App.JerseyColor.color2 = Color.White;
        var next = jersey.RandomizeButton.Node.Parent!.Find("Next")!.GetComponent<Talvero.Engine.Ui.Button>()!;
        jersey.OnNext(next);
        rig.WaitReal(() => rig.View.Newspapers[4].Node.ActiveSelf);

        var body = JsonNode.Parse(rig.Server.Requests.Last("PUT", "/v1/team/uniform")!.Body)!.AsObject();
        Assert.Equal(["setId", "colors", "isUniformAway"], body.Select(p => p.Key));
        Assert.Equal("[\"#0000FF\",\"#FFFFFF\"]", body["colors"]!.ToJsonString());
        // The local uniform takes the sent colours in all three cases, including those where the
        // server answered with an error.
        Assert.Equal(["#0000FF", "#FFFFFF"], rig.App.TeamSerializable.uniform.colors);
    }

    [Fact]
    public void Presses_on_a_picker_without_jerseys_are_not_counted_in_the_jersey_step_report()
    {
        var rig = On(4, withClub: true);
        var jersey = rig.View.Jersey;
        var reports = new List<Dictionary<string, object>>();
        // Keeps only the reports of the jersey step, since other records pass through the same
        // event. It is attached before the presses so that no report is missed.
        global::Analytics.AnalyticHandler.RecordHanded += (_, d) => { if (d is global::Analytics.TutorialData { CurrentStep: global::Analytics.TutorialData.Step.Jersey } t) reports.Add(t.CustomAttributes); };
        // With no jerseys to show, the random press and both arrow presses change nothing, so none
        // may be counted. Exactly one report is expected from Next, with both counters at 0.
        jersey.UniformBuilder.Jerseys = () => [];
        jersey.OnRandomize();
        jersey.UniformBuilder.OnChangeJersey("next");
        jersey.UniformBuilder.OnChangeJersey("previous");
        var next = jersey.RandomizeButton.Node.Parent!.Find("Next")!.GetComponent<Talvero.Engine.Ui.Button>()!;
        jersey.OnNext(next);

        Assert.False(jersey.UniformBuilder.UserRandomButtonUsed);
        var report = Assert.Single(reports);
        Assert.Equal(0, report["JerseyRandomizeCounter"]);
        Assert.Equal(0, report["JerseyChangeCounter"]);
    }

    [Fact]
    public void Another_uniform_error_shows_the_dialog_and_keeps_the_player_on_the_slide()
    {
        var rig = On(4, withClub: true);
        // The code differs from the one for a jersey already set, so the same status of 400 must
        // now be treated as a real failure.
        rig.Server.Hooks.Set("PUT", "/v1/team/uniform", RouteHook.ErrorBody(400, "uniform-refused", "no"));
        var jersey = rig.View.Jersey;
        var next = jersey.RandomizeButton.Node.Parent!.Find("Next")!.GetComponent<Talvero.Engine.Ui.Button>()!;
        jersey.OnNext(next);
        // The button comes back when the error has been handled. Newspaper five must stay hidden,
        // and random must work again so the player can try once more.
        rig.WaitReal(() => next.Interactable);
        Assert.False(rig.View.Newspapers[4].Node.ActiveSelf);
        Assert.True(jersey.RandomizeButton.Interactable);
    }
}
