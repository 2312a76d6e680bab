/*
 * Builds onboarding cards and the typewriter straight on a canvas, without the wizard around them,
 * and moves time on by hand. The checks depend on the frame length and the seconds stepped,
 * because scaling, typing and fading run over time. The closing card shares its canvas with the
 * TypeText component that writes its lines.
 */
using Scenes._preloader;
using Scenes.Onboarding;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Club.Onboarding;

/// <summary>The nationality card's flags, the closing card and the shared typewriter.</summary>
public sealed class CardTests : ScreenTest
{
    [Fact]
    public void Choosing_a_second_flag_restores_the_first_flags_scale_and_frame()
    {
        var w = NewWorld();
        var root = w.Ui.CreateCanvas("Cards");
        var country = OnboardingCards.Country(w.Kit, root);
        w.Test.Frame();
        Assert.False(country.NextButton.Interactable);
        // Two different flags are needed to see the first one reset; the one at index 3 is Spain,
        // which gives the ES checked below.
        var (first, second) = (country.Flags[0], country.Flags[3]);
        country.OnSelectFlag(first);
        w.Test.Step(0.3f);
        Assert.Equal(CountrySelectionController.SelectedScale, first.Node.LocalScale.X, 0.01);
        country.OnSelectFlag(second);
        w.Test.Step(0.3f);

        Assert.Equal(1f, first.Node.LocalScale.X);
        Assert.False(first.IsButtonSelected);
        Assert.Equal(country.FlagNormalSprite, first.Frame.Sprite);
        Assert.Equal(country.FlagSelectedSprite, second.Frame.Sprite);
        Assert.Equal(("ES", true), (country.SelectedCountryString, country.NextButton.Interactable));
        // Choosing the selected flag again must keep it selected and not toggle it off.
        country.OnSelectFlag(second);
        Assert.True(second.IsButtonSelected);
    }

    [Fact]
    public void The_closing_card_types_three_lines_and_runs_its_action_only_after_skip_and_fade()
    {
        var w = NewWorld();
        var app = w.StartApp();
        w.Test.Frame();
        // The tags in the team name must reach the label as plain characters, not as markup.
        app.TeamSerializable.name = "Kestrel <b>Town</b>";
        app.InitializationSerializable.date = "2020-03-10";
        var root = w.Ui.CreateCanvas("Cards");
        var typer = root.AddComponent(new TypeText());
        var card = OnboardingCards.Last(w.Kit, root, typer);
        var done = 0;
        card.PlayAnimation(() => done++);
        w.Test.FrameSeconds = 0.02f;
        w.Test.Step(10);

        Assert.Equal("Date: 10 March 2020", card.Date.DisplayedText);
        Assert.Equal("Place: Kestrel <b>Town</b> manager's office", card.Place.DisplayedText);
        Assert.True(card.SkipButton.Node.ActiveSelf);
        Assert.Equal(0, done);
        // The fade after the skip lasts between 0.2 and 0.4 seconds: the action has not run at the
        // first check and has run exactly once at the second.
        card.OnSkip();
        w.Test.Step(0.2f);
        Assert.Equal(0, done);
        w.Test.Step(0.2f);
        Assert.Equal(1, done);
        Assert.False(card.Node.ActiveSelf);
    }

    [Fact]
    public void The_typewriter_types_names_whole_pauses_before_line_feeds_and_a_skip_ends_once()
    {
        var w = NewWorld();
        var app = w.StartApp();
        w.Test.Frame();
        app.UserSerializable.managerName = "Ayla";
        app.TeamSerializable.name = "Lions";
        var root = w.Ui.CreateCanvas("Typing");
        var typer = root.AddComponent(new TypeText());
        var label = w.Kit.Label(Talvero.Game.Ui.UiKit.Fill(root, "Text").Node, "text.body");
        var breaks = new List<int>();
        var ends = 0;
        w.Test.FrameSeconds = 0.025f;
        // The dollar sign becomes the manager's name and the star the team's. Each counts as one
        // typed character, so the three characters before the line feed need only three frames to
        // show all of "Ayla Lions".
        typer.SetText(label, "$ *\nab\nc", breaks.Add, () => ends++);
        w.Test.Frames(3);
        Assert.Equal("Ayla Lions", label.DisplayedText);
        w.Test.Step(0.6f);
        Assert.Equal([0], breaks);
        typer.OnStop();
        Assert.Equal("Ayla Lions\nab\nc", label.DisplayedText);
        // Typing had reported line feed 0 already; the skip reports 0 again and then 1, so a
        // callback must bear a repeated index.
        Assert.Equal([0, 0, 1], breaks);
        Assert.Equal(1, ends);
        // Neither more time nor a second stop may call the end action again.
        w.Test.Step(2);
        typer.OnStop();
        Assert.Equal(1, ends);
    }
}
