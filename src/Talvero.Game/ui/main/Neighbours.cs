using Scenes._preloader;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Main;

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
