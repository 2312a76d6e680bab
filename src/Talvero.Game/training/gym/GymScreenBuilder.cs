/*
 * Creates the node tree of the gym window and hands its labels, bars, sprites and buttons to two
 * behaviours: the boost controller that animates them and the decision panel that covers them. The
 * canvas controller's Create calls Build first and BuildPanel second on the same window node.
 * Build wires no button presses, since the boost controller does that later, whereas BuildPanel
 * connects Accept and Decline itself. Stage markers are not made up front: Build leaves a factory
 * in the controller, which uses it when it places the configured stages.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.PerformanceBoosts;

/// <summary>Builds the gym's window: the club block, the countdowns, the step bars with their stages, the buttons and the decision panel.</summary>
static class GymScreenBuilder
{
    /// <summary>
    /// Blocks are stacked by hand through the top and height given here: Club runs from 150 to 410,
    /// Info from 430 to 630, Steps from 650 to 1070. A taller block means shifting the ones below
    /// it by the same amount.
    /// </summary>
    static RectTransform Top(Node parent, string name, float top, float height, float side = 50)
    {
        var rect = UiKit.Fill(parent, name);
        UiLayout.Band(rect, top, height, side);
        return rect;
    }

    /// <summary>
    /// Rich is switched on, so a string assigned to Text directly is read as markup; plain strings
    /// have to go through SetPlainText or RichText.Escape. Without a color the label keeps the one
    /// from its style.
    /// </summary>
    static TextLabel Text(UiKit kit, Node parent, string name, float top, float height, string style = "text.body", float side = 50, Color? color = null)
    {
        var label = kit.Label(Top(parent, name, top, height, side).Node, style);
        label.Rich = true;
        if (color is { } c) label.Color = c;
        return label;
    }

    /// <summary>
    /// AddComponent comes ahead of the field assignments, so code the controller runs on being
    /// added must not touch its labels or buttons yet; its OnEnable just subscribes to an event.
    /// </summary>
    internal static PerformanceBoostController Build(UiKit kit, Node window, Vector2 size)
    {
        var screen = UiKit.Fill(window, "PerformanceBoost").Node;
        var c = screen.AddComponent(new PerformanceBoostController());
        c.GrayButtonSprite = kit.Sprite("ui/button.disabled");
        c.GreenButtonSprite = kit.Sprite("ui/button.primary");
        c.BlueButtonSprite = kit.Sprite("ui/button.secondary");
        // The side margin of 140 keeps the title clear of the close button, which takes 110 plus
        // an inset of 20, so 130, from the right edge.
        var title = kit.Label(Top(screen, "Title", 40, 90, 140).Node, "text.title", LocalizationHelper.GetTerm("PerformanceBoost"));
        title.Color = ArtPalette.White;

        var club = Top(screen, "Club", 150, 260, 50);
        kit.Picture(club.Node, "ui/card");
        var logo = UiKit.Box(club.Node, "Logo", new Vector2(220, 220), new Vector2(140, 0), new Vector2(0, 0.5f));
        c.LogoSetter = ClubArt.BuildLogo(kit, logo.Node);
        c.TrainingScore = Figure(kit, club.Node, "TrainingScore", 330, LocalizationHelper.GetTerm("Training"), ArtPalette.Gold, out c.TrainingMax);
        // The energy box has the same three labels as the training box, but its Max label is
        // discarded, so the controller has no field through which to write it.
        c.EnergyCount = Figure(kit, club.Node, "EnergyCount", 600, LocalizationHelper.GetTerm("Energy"), ArtPalette.TalveroGreen, out _);

        var info = Top(screen, "Info", 430, 200, 50);
        kit.Picture(info.Node, "ui/card").Color = ArtPalette.SkyLight;
        // Descriptions and TimeBoxes fill the same card and are told apart by alpha alone: the
        // second starts at 0, and the controller's FadeDescriptions later swaps them.
        var descriptions = UiKit.Fill(info.Node, "Descriptions");
        c.Descriptions = descriptions.Node.AddComponent<CanvasGroup>();
        c.TrainingEnergyDescription = Text(kit, descriptions.Node, "TrainingEnergyDescription", 10, 180, side: 30, color: ArtPalette.Navy);
        var boxes = UiKit.Fill(info.Node, "TimeBoxes");
        c.TimeBoxes = boxes.Node.AddComponent<CanvasGroup>();
        c.TimeBoxes.Alpha = 0;
        c.TrainingDescription = Text(kit, boxes.Node, "TrainingDescription", 10, 60, "text.caption", 30, ArtPalette.Navy);
        // The time-limit warning is a sentence: it wraps and shrinks to stay in its box.
        c.TrainingDescription.Style = c.TrainingDescription.Style with { Wrap = true, AutoSize = true, MinFontSize = 18, MaxFontSize = 34 };
        c.TrainingTimeText = Text(kit, boxes.Node, "TrainingTimeText", 70, 50, "text.title", 30, ArtPalette.Navy);
        c.EnergyTimeText = Text(kit, boxes.Node, "EnergyTimeText", 130, 50, "text.caption", 30, ArtPalette.TalveroGreen);

        var steps = Top(screen, "Steps", 650, 420, 50);
        kit.Picture(steps.Node, "ui/card");
        // Three labels share one strip from 20 down and stay apart through their alignment: left,
        // centre and right. StepMax is taller, 90 instead of 70, because its text has two lines.
        c.StepsTodayText = Text(kit, steps.Node, "StepsToday", 20, 70, "text.title", 40, ArtPalette.HomeBlue);
        c.StepsTodayText.Align = TextAlign.Left;
        c.ConvertedStepsText = Text(kit, steps.Node, "ConvertedSteps", 20, 70, "text.title", 40, ArtPalette.TalveroGreen);
        c.ConvertedStepsText.Align = TextAlign.Center;
        c.StepMax = Text(kit, steps.Node, "StepMax", 20, 90, "text.caption", 40);
        c.StepMax.Align = TextAlign.Right;
        // With the window's 980 this gives a bar 760 wide. CreateStages reads that width back from
        // the rect to place the markers, so it follows a change made here.
        var bars = UiKit.Box(steps.Node, "Bars", new Vector2(size.X - 220, 70), new Vector2(0, -185), new Vector2(0.5f, 1));
        c.Bars = bars;
        kit.Picture(bars.Node, "ui/bar.bg");
        c.StepBar = kit.Picture(UiKit.Fill(bars.Node, "StepBar", 6, 6, 6, 6).Node, "ui/bar.fill.blue", ImageType.Filled);
        c.StepBar.FillMethod = FillMethod.Horizontal;
        c.StepBar.FillAmount = 0;
        c.ConvertedBar = kit.Picture(UiKit.Fill(bars.Node, "ConvertedBar", 6, 6, 6, 6).Node, "ui/bar.fill", ImageType.Filled);
        c.ConvertedBar.FillMethod = FillMethod.Horizontal;
        c.ConvertedBar.FillAmount = 0;
        // The closure keeps the kit, so the controller can create markers under a node of its
        // choice without knowing about the kit.
        c.Stage = parent => BuildStage(kit, parent);
        var convert = UiKit.Box(steps.Node, "Convert", new Vector2(440, 110), new Vector2(0, 14), new Vector2(0.5f, 0));
        // Anchor and pivot both sit at the bottom centre, so the button's lower edge lies 14 above
        // the card's lower edge whatever its height.
        convert.Pivot = new Vector2(0.5f, 0);
        c.ConvertButton = kit.Button(convert.Node, "button.secondary", out c.ConvertButtonText);
        c.ConvertButtonText.SetPlainText(LocalizationHelper.GetTerm("Convert"));

        var rest = UiKit.Box(screen, "RestAll", new Vector2(620, 130), new Vector2(0, 330), new Vector2(0.5f, 0));
        c.RestButton = kit.Button(rest.Node, "button.primary", out c.RestButtonText);
        c.RestButtonText.Rich = true;
        // Twin of RestAll with the same size and place. UpdateRestButtonText shows one and hides
        // the other, so move or resize both together.
        var tutorial = UiKit.Box(screen, "TutorialRestAll", new Vector2(620, 130), new Vector2(0, 330), new Vector2(0.5f, 0));
        c.TutorialRestAll = kit.Button(tutorial.Node, "button.gold", out var tutorialLabel);
        tutorialLabel.SetPlainText(LocalizationHelper.GetTerm("Rest All"));
        tutorial.Node.SetActive(false);
        var ad = UiKit.Box(screen, "WatchAd", new Vector2(420, 120), new Vector2(-230, 150), new Vector2(0.5f, 0));
        c.WatchAdButton = kit.Button(ad.Node, "button.gold", out c.WatchAndAdButtonText);
        c.WatchAndAdButtonText.Rich = true;
        var toTraining = UiKit.Box(screen, "ToTraining", new Vector2(420, 120), new Vector2(230, 150), new Vector2(0.5f, 0));
        c.ToTrainingButton = kit.Button(toTraining.Node, "button.secondary", out var trainingLabel);
        trainingLabel.SetPlainText(LocalizationHelper.GetTerm("Training"));
        return c;
    }

    /// <summary>
    /// Builds a caption, a value and a maximum under each other; x is measured from the club card's
    /// left edge. The value is returned for the count-up, and max is rich because WriteMax gives it
    /// escaped markup text.
    /// </summary>
    static TextLabel Figure(UiKit kit, Node club, string name, float x, string caption, Color color, out TextLabel max)
    {
        var box = UiKit.Box(club, name, new Vector2(250, 220), new Vector2(x, 0), new Vector2(0, 0.5f));
        var head = kit.Label(Top(box.Node, "Caption", 0, 50, 0).Node, "text.caption", caption);
        head.Color = ArtPalette.SteelBlue;
        var value = kit.Label(Top(box.Node, "Value", 50, 100, 0).Node, "text.title");
        value.Color = color;
        max = kit.Label(Top(box.Node, "Max", 150, 70, 0).Node, "text.caption");
        max.Rich = true;
        return value;
    }

    static GymStepStage BuildStage(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("Stage");
        var rect = node.GetRectTransform();
        // The centred zero position is provisional: CreateStages overwrites the local position
        // once the stage's goal is known.
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 10));
        var stage = node.AddComponent<GymStepStage>();
        // The offset of 15 cancels the controller's StageY of -15, which brings the pin back to
        // height 0 on the bar; change the two together.
        var pin = UiKit.Box(node, "Pin", new Vector2(8, 90), new Vector2(0, 15));
        kit.Picture(pin.Node, "ui/white", ImageType.Simple).Color = ArtPalette.Navy;
        var reward = UiKit.Box(node, "Reward", new Vector2(150, 50), new Vector2(0, 80));
        stage.RewardAmountText = kit.Label(reward.Node, "text.caption");
        stage.RewardAmountText.Color = ArtPalette.TalveroGreen;
        var goal = UiKit.Box(node, "Goal", new Vector2(150, 44), new Vector2(0, -40));
        stage.StepTargetText = kit.Label(goal.Node, "text.caption");
        return stage;
    }

    internal static GymConditionalTutorialController BuildPanel(UiKit kit, Node window, Vector2 size)
    {
        // Uses the same strip as the Steps block in Build (650, 420, 50), so the overlay covers
        // exactly that card. Both parents span the window, which is why equal numbers match.
        var locked = Top(window, "LockedUi", 650, 420, 50);
        kit.Picture(locked.Node, "ui/white", ImageType.Simple, raycast: true).Color = ArtPalette.Navy.WithAlpha(0.85f);
        var lockText = kit.Label(UiKit.Fill(locked.Node, "Text", 40, 40, 40, 40).Node, "text.notice", LocalizationHelper.GetTerm("GymLocked"));
        lockText.Color = ArtPalette.White;
        locked.Node.SetActive(false);

        var decision = UiKit.Fill(window, "DecisionUi");
        kit.Picture(decision.Node, "ui/white", ImageType.Simple, raycast: true).Color = ArtPalette.Navy.WithAlpha(0.92f);
        var panel = decision.Node.AddComponent<GymConditionalTutorialController>();
        panel.DecisionUi = decision.Node;
        panel.LockedUi = locked.Node;
        panel.TutorialText = Text(kit, decision.Node, "TutorialText", 420, 500, "text.notice", 80, ArtPalette.White);
        var accept = UiKit.Box(decision.Node, "Accept", new Vector2(380, 130), new Vector2(210, 380), new Vector2(0.5f, 0));
        // The listeners are the panel's own methods, which look up their callbacks when pressed;
        // SetCallbacks can therefore be called long after the buttons are built.
        kit.Button(accept.Node, "button.primary", out var acceptLabel).OnClick.AddListener(panel.OnAccept);
        acceptLabel.SetPlainText(LocalizationHelper.GetTerm("Accept"));
        var decline = UiKit.Box(decision.Node, "Decline", new Vector2(380, 130), new Vector2(-210, 380), new Vector2(0.5f, 0));
        kit.Button(decline.Node, "button.danger", out var declineLabel).OnClick.AddListener(panel.OnDecline);
        declineLabel.SetPlainText(LocalizationHelper.GetTerm("Decline"));
        // Both overlays start hidden; the canvas controller's Enable decides which one appears.
        decision.Node.SetActive(false);
        return panel;
    }
}
