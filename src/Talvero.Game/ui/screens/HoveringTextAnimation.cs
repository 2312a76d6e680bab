using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// The floating one-line notice ("This feature is currently disabled."): it shows at its start
/// place, drifts to <see cref="TargetPosition"/> over 2.5 s, starts fading after 1 s and is gone
/// after 2.5 s. A new message restarts it from the start. The first one created is
/// <see cref="Instance"/>. Order: Awake claims the instance and finds its group; OnDestroy gives it up.
/// </summary>
public sealed class HoveringTextAnimation : Behaviour
{
    public const float Duration = 2.5f;
    public const float TransparencyDuration = 1.5f;
    public const float FadeDelay = 1.0f;

    Routine? _animationTask;
    CanvasGroup? _group;

    public static HoveringTextAnimation? Instance => Instances.Get<HoveringTextAnimation>();

    /// <summary>Where the text ends, relative to where it starts (canvas units).</summary>
    public Vector3 TargetPosition { get; set; } = new(0, 220, 0);

    public TextLabel HoveringText { get; set; } = null!;

    /// <summary>The canvas drawn only while a text floats.</summary>
    public Canvas ParentCanvas { get; set; } = null!;

    /// <summary>The notice's opacity (the text and its backing fade together).</summary>
    public float Alpha => _group?.Alpha ?? HoveringText.Color.A;

    public bool IsPlaying => _animationTask is { IsRunning: true };

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.FirstWins);
        _group = GetComponent<CanvasGroup>();
        _home = Holder?.AnchoredPosition;
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>Shows <paramref name="text"/> (shown literally) as the floating line, from its usual place.</summary>
    public void PlayAnimation(string text)
    {
        if (Holder is { } holder && _home is { } home) holder.AnchoredPosition = home;
        Play(text);
    }

    /// <summary>
    /// Shows <paramref name="text"/> as the floating line starting at the height of
    /// <paramref name="start"/>'s middle (still centred across), so a screen can keep it off the
    /// texts around the spot that was tapped.
    /// </summary>
    public void PlayAnimation(string text, RectTransform start)
    {
        if (Holder is { } holder && holder.Node.Parent?.GetRectTransform() is { } parent
            && parent.InverseTransformPoint(start.WorldBounds.Center, out var target)
            && parent.InverseTransformPoint(holder.WorldBounds.Center, out var now))
            holder.AnchoredPosition += new Vector2(0, target.Y - now.Y);
        Play(text);
    }

    RectTransform? Holder => Node.Parent?.GetRectTransform();
    Vector2? _home;

    void Play(string text)
    {
        StopRoutine(_animationTask);
        HoveringText.SetPlainText(text);
        _animationTask = StartRoutine(Float());
    }

    IEnumerator Float()
    {
        var rect = Node.GetRectTransform();
        rect.AnchoredPosition = Vector2.Zero;
        SetAlpha(1);
        ParentCanvas.Enabled = true;
        var elapsed = 0f;
        var fade = 0f;
        while (true)
        {
            if (elapsed > Duration)
            {
                ParentCanvas.Enabled = false;
                SetAlpha(0);
                yield break;
            }
            if (elapsed >= FadeDelay && fade <= TransparencyDuration)
            {
                SetAlpha(1 - fade / TransparencyDuration);
                fade += Time.DeltaTime;
            }
            var at = Vector3.Lerp(Vector3.Zero, TargetPosition, elapsed / Duration);
            rect.AnchoredPosition = new Vector2(at.X, at.Y);
            elapsed += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
    }

    void SetAlpha(float alpha)
    {
        if (_group != null) _group.Alpha = alpha;
        else HoveringText.Color = HoveringText.Color with { A = alpha };
    }

    /// <summary>Builds the notice on its own top canvas under <paramref name="parent"/>: a dark pill with bold white text.</summary>
    public static HoveringTextAnimation CreateUnder(UiKit kit, Node parent, int sortingOrder = 950)
    {
        var root = new Node("HoveringText");
        var canvas = kit.Screen(root, sortingOrder);
        canvas.Enabled = false;
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        var holder = UiKit.Box(root, "Holder", new Vector2(940, 132), new Vector2(0, 260));
        var notice = UiKit.Fill(holder.Node, "Notice");
        notice.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var back = kit.Picture(notice.Node, "ui/pill");
        back.Color = kit.Theme.ColorOf("notice.back");
        var label = kit.Label(UiKit.Fill(notice.Node, "Text", 48, 12, 48, 12).Node, "text.notice");
        var anim = new HoveringTextAnimation { HoveringText = label, ParentCanvas = canvas };
        notice.Node.AddComponent(anim);
        root.SetParent(parent, false);
        return anim;
    }
}
