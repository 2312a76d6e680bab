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
