using Scenes._preloader;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Main;

namespace Talvero.Game.Ui.Main
{
    /// <summary>
    /// The transfer tab's icon: in the transfer season, until the Transfer page is first visited,
    /// a skeletal dribbler plays its loop "3" in place of the still picture; otherwise the still
    /// picture shows and the figure's tracks are empty. Decided when the scene starts, whenever
    /// the tab is enabled, and on <see cref="UpdateAnim"/>. A tab without a figure is skipped.
    /// Order: Awake takes the figure, Start and OnEnable decide, OnDisable clears the tracks.
    /// </summary>
    public sealed class TransferTabAnimation : Behaviour
    {
        public const string Loop = "3";

        public Node? StaticImage { get; set; }
        public Node? AnimationImage { get; set; }
        SkeletonAnimation? _skeletonAnimation;
        bool _started;

        /// <summary>True while the animated form shows.</summary>
        public bool IsAnimated { get; private set; }

        public SkeletonAnimation? Skeleton => _skeletonAnimation;

        protected override void Awake() => _skeletonAnimation = AnimationImage?.GetComponent<SkeletonAnimation>();

        protected override void Start()
        {
            _started = true;
            UpdateAnim();
        }

        protected override void OnEnable()
        {
            if (_started) UpdateAnim();
        }

        protected override void OnDisable()
        {
            _skeletonAnimation?.ClearTracks();
        }

        /// <summary>Shows the animated form in the transfer season until its text has been seen, else the still picture.</summary>
        public void UpdateAnim()
        {
            IsAnimated = App.Instance is { IsTransferSeason: true, TransferSeasonTextSeen: false };
            StaticImage?.SetActive(!IsAnimated);
            AnimationImage?.SetActive(IsAnimated);
            if (_skeletonAnimation is not { } skeleton) return;
            skeleton.ClearTracks();
            if (!IsAnimated) return;
            skeleton.SetToSetupPose();
            skeleton.SetAnimation(0, Loop, true);
        }
    }
}
