using Scenes._preloader;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Main;

namespace Scenes.Shop
{
    /// <summary>The Shop page's screen until the shop fills it: its header row's red lights blink when the page is applied.</summary>
    public sealed class ShopController : Behaviour
    {
        public List<Image> RedLights { get; } = new();

        /// <summary>How many times the lights ran (the page was applied).</summary>
        public int RedLightRuns { get; private set; }

        /// <summary>The scratch card's countdown or "Free" text and whether a card is ready, as the timer hub last set them.</summary>
        public string ScratchCardTimerText { get; private set; } = "";
        public bool ScratchCardReady { get; private set; }

        public void UpdateScratchCardTimerText(string text, bool ready)
        {
            ScratchCardTimerText = text;
            ScratchCardReady = ready;
        }

        public void AnimateRedLights()
        {
            RedLightRuns++;
            for (var i = 0; i < RedLights.Count; i++)
            {
                var light = RedLights[i];
                World?.Tweens.Kill(light);
                light.Color = light.Color with { A = 0.25f };
                light.TweenAlpha(1f, 0.25f).SetDelay(0.12f * i).SetLoops(4, Talvero.Engine.LoopType.Yoyo);
            }
        }
    }
}

namespace Talvero.Game.Ui.Main
{
    /// <summary>The City page's next-match balloon: the two sides' colours, names and strengths.</summary>
    public sealed class CityUIController : Behaviour
    {
        /// <summary>Whether the signed-in team is the home side of the next match.</summary>
        public bool IsUserHome { get; set; } = true;

        public Image HomeColor1 = null!, HomeColor2 = null!, AwayColor1 = null!, AwayColor2 = null!;
        public TextLabel HomeName = null!, AwayName = null!, HomeStrength = null!, AwayStrength = null!;

        /// <summary>Fills one side from a club: its first two logo colours, its name (escaped) and its strength.</summary>
        public void SetTeamInfo(TeamSerializable team, bool updateHome)
        {
            var (c1, c2, name, strength) = updateHome ? (HomeColor1, HomeColor2, HomeName, HomeStrength) : (AwayColor1, AwayColor2, AwayName, AwayStrength);
            var colors = team.logo?.colors;
            c1.Color = Parse(colors, 0, c1.Color);
            c2.Color = Parse(colors, 1, c2.Color);
            name.SetPlainText(team.name ?? "");
            strength.SetPlainText(team.GetTeamStrength().ToString(System.Globalization.CultureInfo.CurrentCulture));
        }

        static Color Parse(IReadOnlyList<string>? colors, int i, Color fallback)
            => colors != null && colors.Count > i && Color.TryParseHtml(colors[i], out var c) ? c : fallback;

        /// <summary>Today's match as the timer hub last handed it over (the match record only once it started).</summary>
        public (Networking.MatchSummaryResponseModel Summary, GameSerializable? Match)? BalloonMatchData { get; private set; }
        public int BalloonMatchDataCalls { get; private set; }

        public void SetBalloonMatchData(Networking.MatchSummaryResponseModel summary, GameSerializable? match)
        {
            BalloonMatchData = (summary, match);
            BalloonMatchDataCalls++;
        }
    }

    /// <summary>The city view, as far as the timer hub reaches it: the day or night look it was last given.</summary>
    public sealed class CityController : Behaviour
    {
        public List<bool> NightLooks { get; } = new();

        public bool IsNight => NightLooks.Count > 0 && NightLooks[^1];

        public void OnChangeCityUi(bool night) => NightLooks.Add(night);

        protected override void OnEnable() => Talvero.Game.Notify.TimerController.OnChangeCityUi += OnChangeCityUi;

        protected override void OnDisable() => Talvero.Game.Notify.TimerController.OnChangeCityUi -= OnChangeCityUi;
    }

    /// <summary>The transfer tab's icon: animated (a bobbing arrow) until the first Transfer visit of the run turns it still.</summary>
    public sealed class TransferTabAnimation : Behaviour
    {
        public Node? AnimatedIcon { get; set; }
        public Node? StillIcon { get; set; }
        public bool IsAnimated { get; private set; } = true;

        protected override void Start()
        {
            if (App.Instance is { IsTransferSeason: true, TransferSeasonTextSeen: false }) Bob();
            else UpdateAnim();
        }

        void Bob()
        {
            if (AnimatedIcon?.GetComponent<RectTransform>() is not { } rt) return;
            AnimatedIcon.SetActive(true);
            StillIcon?.SetActive(false);
            rt.Node.TweenLocalScale(1.12f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        /// <summary>Shows the still icon; the animation stops.</summary>
        public void UpdateAnim()
        {
            IsAnimated = false;
            if (AnimatedIcon != null)
            {
                World?.Tweens.Kill(AnimatedIcon);
                AnimatedIcon.SetActive(false);
            }
            StillIcon?.SetActive(true);
        }
    }
}
