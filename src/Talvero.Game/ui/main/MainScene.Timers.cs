using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Ui.Main;

// The timer hub's places on the pages: the scratch card's bubble and countdown on the City page
// (right of the club card), the training countdown on the Training page's ribbon, and the city views.
public sealed partial class MainScene
{
    static readonly TextStyle TimerStyle = new()
    {
        Font = FontLibrary.BoldFont, FontSize = 34, Align = TextAlign.Center, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = 22, MaxFontSize = 34, Overflow = TextOverflow.Ellipsis,
    };

    /// <summary>The scratch card's bubble (its button goes to the Shop page) and its countdown.</summary>
    public Image ScratchCardBubble { get; private set; } = null!;
    public TextLabel ScratchCardTimerText { get; private set; } = null!;

    /// <summary>The countdown to the training window's close, or the closed word, on the Training page.</summary>
    public TextLabel TrainingEndTimerText { get; private set; } = null!;

    void WireTimer(Core.TimerController timer)
    {
        BuildScratchBubble(_pages[PageSwiper.CityPage]);
        // The Training page carries its own countdown, which opens the time-limit panel when tapped.
        TrainingEndTimerText = TrainingPage.TrainingTimerText;
        timer.CityController = CityView;
        // The market's offer answers go through the hub, which restarts its countdowns and pushes them back.
        Market.HandSuggestionsToHub = timer.OnFetchSuggestionsSuccess;
        Market.HandSpecialToHub = timer.OnFetchSpecialSuggestionsSuccess;
        Market.OpenFilter = () => Market.FilterScreen?.Show();
        timer.CityUiController = City;
        // The balloon's phase follows the hub's polled match state, not only whether a record came.
        if (City != null) City.MatchState = () => (timer.MatchStarted, timer.IsVisible);
        timer.ShopController = Shop;
        timer.ScratchCardBubble = ScratchCardBubble;
        timer.ScratchCardTimerText = ScratchCardTimerText;
        timer.ScratchCardButton = ScratchCardBubble.Node.GetComponent<Button>();
        timer.Bubbles = [_kit.Sprite("main/scratch.bubble.ready"), _kit.Sprite("main/scratch.bubble")];
        timer.TrainingEndTimerText = TrainingEndTimerText;
    }

    void BuildScratchBubble(Node page)
    {
        // On the right, under the next-match balloon (which spans the top right) and beside the stadium.
        var holder = UiKit.Box(page, "ScratchCard", new Vector2(190, 250), new Vector2(-120, -620), new Vector2(1, 1));
        var bubble = UiKit.Box(holder.Node, "ScratchCardBubble", new Vector2(160, 160), new Vector2(0, 40));
        ScratchCardBubble = _kit.Picture(bubble.Node, "main/scratch.bubble", ImageType.Simple, raycast: true);
        _kit.Picture(UiKit.Box(bubble.Node, "Card", new Vector2(92, 92), new Vector2(0, 4)).Node, "icon/card.yellow", ImageType.Simple);
        var button = bubble.Node.AddComponent<Button>();
        bubble.Node.AddComponent<ButtonAnimator>();
        button.Interactable = false;
        button.OnClick.AddListener(OpenShopAtScratchCard);
        var pill = UiKit.Box(holder.Node, "ScratchCardTimer", new Vector2(200, 58), new Vector2(0, -80));
        _kit.Picture(pill.Node, "ui/pill").Color = ArtPalette.Navy;
        ScratchCardTimerText = ScreenParts.Label(UiKit.Fill(pill.Node, "Text", 14, 4, 14, 4).Node, TimerStyle, ArtPalette.White);
    }

    /// <summary>The bubble's tap: the Shop page as a plus button opens it, its list back at the header with the scratch card.</summary>
    void OpenShopAtScratchCard()
    {
        Dock.GoToShopPage();
        Shop.AnimateRedLights();
        Shop.Scroller?.JumpToIndex(0, 0, 0, false, Ease.OutSine, 0.3f);
    }
}
