/*
 * Shows a notice for a limited time by fading a canvas group, with the canvas itself enabled only
 * from Show until the fade-out ends.
 */
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Training;

/// <summary>
/// The panel that explains the training hours: fades in on <see cref="Show"/> and hides itself 5 s
/// later. Order: Start takes the canvas and group and writes the text.
/// </summary>
public sealed class TrainingTimeLimitController : Behaviour
{
    public const float AnimDur = 0.4f, ShownSeconds = 5f;

    public TextLabel Text = null!;
    /// <summary>
    /// Set when the fade-in completes and cleared when the fade-out completes, so Hide does nothing
    /// until the panel is fully visible.
    /// </summary>
    bool _active;
    Canvas _canvas = null!;
    CanvasGroup _canvasGroup = null!;

    public bool IsShown => _active;

    protected override void Start()
    {
        TakeParts();
        Text.Text = RichText.Escape(LocalizationHelper.GetTerm("TrainingTimeLimitWarningTitle")) + "\n<size=60%>"
            + RichText.Escape(LocalizationHelper.GetTerm("TrainingTimeLimitWarningDescription1")) + "\n"
            + RichText.Escape(LocalizationHelper.GetTerm("TrainingTimeLimitWarningDescription2")) + "</size>";
    }

    /// <summary>
    /// Called from Start and from Show, so whichever runs first finds the canvas and group.
    /// </summary>
    void TakeParts()
    {
        _canvas ??= GetComponent<Canvas>()!;
        _canvasGroup ??= GetComponent<CanvasGroup>()!;
    }

    public void Show()
    {
        if (_active || World == null) return;
        TakeParts();
        _canvas.Enabled = true;
        World.Tweens.Kill(_canvasGroup);
        _canvasGroup.TweenAlpha(1, AnimDur).OnComplete(() => _active = true);
        // The interval runs from the call to Show and includes the 0.4 s fade-in, leaving about
        // 4.6 s at full opacity.
        World.Tweens.Sequence().AppendInterval(ShownSeconds).AppendCallback(Hide).SetOwner(Node);
    }

    public void Hide()
    {
        if (!_active || World == null) return;
        World.Tweens.Kill(_canvasGroup);
        _canvasGroup.TweenAlpha(0, AnimDur).OnComplete(() =>
        {
            _canvas.Enabled = false;
            _active = false;
        });
    }
}
