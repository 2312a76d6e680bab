/*
 * Draws one row of the to-do panel and runs its two animations. A to-do enters through SetData,
 * which rebinds the recycled row from scratch and then either enables the press or, during the
 * tutorial, hands over to TutorialLock. RefreshCellView repeats that binding and adds the
 * staggered entry animation. The jiggle scales Content, while the breath moves the shine and turns
 * the status mark. Each has its own routine and tween fields, so one can be stopped without the
 * other. Build assembles the node tree and must run before any of this, since the public fields
 * have no usable defaults.
 */
using System.Collections;
using System.Numerics;
using Analytics;
using Scenes._preloader;
using ScriptableObjects.Todo;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Notify;

/// <summary>One row of the to-do panel: the to-do, the action its press runs (or none) and whether it is the last row.</summary>
public sealed class TodoItemData
{
    public TodoSerializable todo = new();
    public Action? OnPress;
    public bool IsLastRow;
}

/// <summary>
/// A recycled row of the to-do panel: status mark, sub-type and action icons, the task text. It jiggles
/// in when the list refreshes (after index × 0.15 s) and, while the tutorial runs, the first tutorial row
/// breathes (a shine sweeps over it and its status mark wags) while the other rows stay locked.
/// </summary>
public sealed class TodoCellView : ListViewCell
{
    /// <summary>
    /// Each row starts this many seconds after the one above it: row 0 has no delay, row 3 waits
    /// 0.45 s.
    /// </summary>
    public const float JiggleStep = 0.15f;
    public const float ShineFrom = -950, ShineTo = 950;
    public static readonly Color OpenText = ArtPalette.White, DoneText = ArtPalette.SteelBlue;

    public Image StatusIcon = null!, TypeIcon = null!, ActionTypeIcon = null!, Background = null!;
    public Button RowButton = null!;
    public TextLabel Task = null!;
    public Node Separator = null!;
    public Image ShineImage = null!;
    public RectTransform Content = null!;

    public TodoItemData? Data { get; private set; }

    /// <summary>
    /// The handles are kept so that a stop can reach an animation in any phase: _jiggleWait covers
    /// the delay before _jiggle plays, and _breath is the loop that creates _shineSequence and
    /// _shineBack anew in each cycle.
    /// </summary>
    Routine? _jiggleWait, _breath;
    Sequence? _jiggle, _shineSequence, _shineBack;

    /// <summary>True while the breath cycle runs.</summary>
    public bool IsBreathing => _breath is { IsRunning: true };

    public bool IsJiggling => _jiggle is { IsActive: true } || _jiggleWait is { IsRunning: true };

    static TodoIconsScriptableObject Icons => MainCanvasController.Instance?.TodoIconsScriptableObject ?? new TodoIconsScriptableObject();

    /// <summary>
    /// Without an App the tutorial counts as completed, so the row binds as an ordinary, unlocked
    /// one.
    /// </summary>
    static bool TutorialCompleted => App.Instance?.UserSerializable.tutorialCompleted ?? true;

    public static bool IsFirstTutorialRow(TodoSerializable todo) => todo.subType == "TUTORIAL_SQUAD" && todo.actionType == "ANALYZE";

    public override void RefreshCellView()
    {
        if (Data == null) return;
        SetData(Data);
        StartJiggle(DataIndex * JiggleStep);
    }

    /// <summary>
    /// Binds the row to a to-do. As rows are recycled, whatever an earlier to-do may have changed
    /// has to be set again here, and a new visual state needs its reset here too.
    /// </summary>
    public void SetData(TodoItemData data)
    {
        Data = data;
        var todo = data.todo;
        var icons = Icons;
        // The empty info text selects the shorter key form, "VAR_{subtype}_{action}".
        Task.SetPlainText(TodoLocalizationHelper.GetLocalizedToDo(todo, ""));
        TypeIcon.Sprite = icons.GetIcon(todo.subType);
        ActionTypeIcon.Sprite = icons.GetActionIcon(todo.actionType);
        StatusIcon.Sprite = todo.completed ? icons.Completed : icons.Uncompleted;
        Task.Color = todo.completed ? DoneText : OpenText;
        // Without this a recycled row would also run the action of the to-do it showed before. It
        // also leaves locked and completed rows with no listener at all.
        RowButton.OnClick.RemoveAllListeners();
        Background.Sprite = icons.CompletedBackground;
        Separator.SetActive(!data.IsLastRow);
        if (TutorialCompleted) { ButtonState(data); return; }
        TutorialLock(data, icons);
    }

    /// <summary>
    /// Sorts rows into three cases while the tutorial runs: the first tutorial row breathes until
    /// it is completed, other rows are locked while that to-do is open, and once it is done they
    /// behave as usual.
    /// </summary>
    void TutorialLock(TodoItemData data, TodoIconsScriptableObject icons)
    {
        var todo = data.todo;
        if (IsFirstTutorialRow(todo))
        {
            if (todo.completed) StopBreath();
            else
            {
                Background.Sprite = icons.UncompletedBackground;
                StartBreath();
            }
            ButtonState(data);
            return;
        }
        StopBreath();
        // With no main canvas to ask, the first to-do counts as done and the row is not locked.
        var firstDone = MainCanvasController.Instance?.IsTodoDone(TodoHelper.Subtype.TUTORIAL_SQUAD, TodoHelper.ActionType.ANALYZE) ?? true;
        if (!firstDone)
        {
            // Replaces the mark SetData has just chosen; a completed row keeps its completed mark
            // even while locked.
            StatusIcon.Sprite = todo.completed ? icons.Completed : icons.Disabled;
            RowButton.Interactable = false;
            return;
        }
        ButtonState(data);
    }

    /// <summary>
    /// Makes an open row pressable and a completed one inert. It relies on SetData having removed
    /// the old listeners, because it only adds one.
    /// </summary>
    void ButtonState(TodoItemData data)
    {
        // A recycled row may still be breathing for its former to-do; only an open first tutorial
        // row may go on.
        if (!IsFirstTutorialRow(data.todo) || data.todo.completed) StopBreathIfNotFirst(data);
        if (data.todo.completed) { RowButton.Interactable = false; return; }
        RowButton.Interactable = true;
        RowButton.OnClick.AddListener(() => Press(data));
    }

    void StopBreathIfNotFirst(TodoItemData data)
    {
        if (!IsFirstTutorialRow(data.todo) || data.todo.completed) StopBreath();
    }

    /// <summary>
    /// Runs the row's action, then ends the first tutorial step if this was its row. It works on
    /// the captured data, not on Data, because the action can close the panel and empty the list in
    /// the meantime.
    /// </summary>
    void Press(TodoItemData data)
    {
        // Switched off before the action runs, so a second press cannot repeat it; the next
        // SetData decides afresh.
        RowButton.Interactable = false;
        data.OnPress?.Invoke();
        if (!IsFirstTutorialRow(data.todo)) return;
        StopBreath();
        TodoListCanvasController.TodoListInstance?.SetActiveBlockingLayer(false);
        MainCanvasController.Instance?.ShowUiAfterTutorial();
        QuillonAnalytics.SendTypeAnalytic("TUTORIAL_FIRST_CLICKED_FIRST_TODO");
        AnalyticsController.Instance?.SendClickedFirstTodoAnalytics();
    }

    /// <summary>Scales the row from 0: 1.05 over 0.2 s, 0.95 over 0.05 s, 1 over 0.5 s, after the delay.</summary>
    public void StartJiggle(float delay)
    {
        // Ends an earlier run first, otherwise two sequences would scale the same node.
        StopJiggle();
        Content.Node.LocalScale = new Vector3(0, 0, 1);
        if (World == null) return;
        var sequence = World.Tweens.Sequence();
        sequence.Append(Content.Node.TweenLocalScale(1.05f, 0.2f).SetEase(Ease.InOutSine));
        sequence.Append(Content.Node.TweenLocalScale(0.95f, 0.05f).SetEase(Ease.InOutSine));
        sequence.Append(Content.Node.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutExpo));
        sequence.SetOwner(Content.Node);
        // Held until PlayAfter releases it; left running, it would play during the delay.
        sequence.Pause();
        sequence.OnComplete(() => Content.Node.LocalScale = Vector3.One);
        _jiggle = sequence;
        // For row 2 the delay is 0.3 s and the three steps take 0.75 s, so the row is at rest
        // about 1.05 s after the call.
        _jiggleWait = StartRoutine(PlayAfter(delay, sequence));
    }

    static IEnumerator PlayAfter(float delay, Sequence sequence)
    {
        yield return Wait.Seconds(delay);
        sequence.Play();
    }

    /// <summary>
    /// Stops the wait before killing the sequence, so the routine cannot play a dead one. The scale
    /// stays where it was, and the caller sets it if it matters.
    /// </summary>
    public void StopJiggle()
    {
        if (_jiggleWait != null) StopRoutine(_jiggleWait);
        _jiggleWait = null;
        _jiggle?.Kill();
        _jiggle = null;
    }

    /// <summary>Stops the jiggle and shrinks the row to nothing (the panel's loading look).</summary>
    public void Shrink()
    {
        StopJiggle();
        Content.Node.LocalScale = new Vector3(0, 0, 1);
    }

    /// <summary>
    /// Rebinding a row that already breathes leaves the cycle alone, so a list refresh does not
    /// restart the sweep. On an inactive node it cleans up instead of starting.
    /// </summary>
    public void StartBreath()
    {
        if (!Node.ActiveInHierarchy) { StopBreath(); return; }
        if (IsBreathing) return;
        _breath = StartRoutine(Breath());
    }

    /// <summary>
    /// Killing the tweens leaves the shine and the mark part way, hence the explicit hide and the
    /// rotation back to 0. It can be called on a row that never breathed.
    /// </summary>
    public void StopBreath()
    {
        if (_breath != null) StopRoutine(_breath);
        _breath = null;
        _shineSequence?.Kill();
        _shineBack?.Kill();
        ShineImage.Node.SetActive(false);
        StatusIcon.Node.LocalRotationZ = 0;
    }

    /// <summary>
    /// One cycle lasts about 2.3 s: the sweep takes 0.5 s, the return is prepared at 0.6 s, starts
    /// at 1.8 s and takes another 0.5 s. The loop has no exit of its own and runs until StopBreath
    /// stops the routine.
    /// </summary>
    IEnumerator Breath()
    {
        var shine = ShineImage.RectTransform;
        while (true)
        {
            ShineImage.Node.SetActive(true);
            var start = new Vector2(ShineFrom, shine.AnchoredPosition.Y);
            var end = new Vector2(ShineTo, shine.AnchoredPosition.Y);
            shine.AnchoredPosition = start;
            var sequence = World!.Tweens.Sequence();
            sequence.Append(shine.TweenAnchoredPosition(end, 0.5f).SetEase(Ease.InOutSine));
            sequence.Join(StatusIcon.Node.TweenLocalRotationZ(10, 0.1f));
            // The first swing to 10 degrees fills 0 to 0.1 s beside the sweep. The eight angles
            // below follow at 0.1 to 0.8 s, so the wag ends upright at 0.9 s, after the sweep is
            // over.
            var at = 0.1f;
            foreach (var angle in new float[] { -10, 10, -10, 10, -10, 10, -10, 0 })
            {
                sequence.Insert(at, StatusIcon.Node.TweenLocalRotationZ(angle, 0.1f));
                at += 0.1f;
            }
            sequence.SetOwner(Node);
            _shineSequence = sequence;
            yield return Wait.Seconds(0.6f);
            var back = World.Tweens.Sequence();
            back.Append(shine.TweenAnchoredPosition(start, 0.5f).SetEase(Ease.InOutSine));
            back.SetOwner(Node);
            back.Pause();
            // Stored before the wait, so StopBreath can kill the return even if it has not
            // started.
            _shineBack = back;
            yield return Wait.Seconds(1.2f);
            back.Play();
            yield return back.WaitForCompletion();
        }
    }

    /// <summary>
    /// A jiggle cut off here may leave Content at a partial scale; GetCellView sets it to one when
    /// the row is next handed out.
    /// </summary>
    protected override void OnDisable()
    {
        StopBreath();
        StopJiggle();
    }

    /// <summary>The row template: a face with a status mark, the two icons and the task text, 210 tall.</summary>
    public static TodoCellView Build(UiKit kit, Node parent)
    {
        var root = parent.AddUiChild("TodoRow");
        var rect = root.GetRectTransform();
        rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TodoListController.RowHeight));
        // The jiggle scales this inner node and not the root, so the root keeps the height the
        // list reckons with and the separator, a child of the root, is not scaled.
        var content = UiKit.Fill(root, "Content", 10, 12, 10, 12);
        var background = kit.Picture(content.Node, "todo/row.done", raycast: true);
        var mask = UiKit.Fill(content.Node, "ShineMask", 6, 6, 6, 6);
        // Clips the shine to the row's face, as its path from -950 to 950 is meant to begin and
        // end out of sight.
        mask.Node.AddComponent<RectMask>();
        var shine = kit.Picture(UiKit.Box(mask.Node, "ShineImage", new Vector2(120, 220)).Node, "todo/shine", ImageType.Simple);
        shine.Node.SetActive(false);
        var status = kit.Picture(UiKit.Box(content.Node, "StatusIcon", new Vector2(104, 104), new Vector2(40, 0), new Vector2(0, 0.5f)).Node, "todo/uncompleted", ImageType.Simple);
        var typeDisc = UiKit.Box(content.Node, "TypeDisc", new Vector2(120, 120), new Vector2(180, 0), new Vector2(0, 0.5f));
        kit.Picture(typeDisc.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.DeepNavy.WithAlpha(0.35f);
        var type = kit.Picture(UiKit.Box(typeDisc.Node, "TypeIcon", new Vector2(84, 84)).Node, "icon/star", ImageType.Simple);
        var task = ScreenParts.Label(UiKit.Fill(content.Node, "Task", 350, 16, 190, 16).Node, ScreenParts.Caption, OpenText);
        // Long texts wrap and shrink from 40 down to 24 at the smallest.
        task.Style = task.Style with { Align = TextAlign.Left, Wrap = true, AutoSize = true, MinFontSize = 24, MaxFontSize = 40 };
        task.FontSize = 40;
        var action = kit.Picture(UiKit.Box(content.Node, "ActionTypeIcon", new Vector2(90, 90), new Vector2(-60, 0), new Vector2(1, 0.5f)).Node, "icon/star", ImageType.Simple);
        var separator = kit.Picture(UiKit.Box(root, "Separator", new Vector2(760, 4), new Vector2(0, 2), new Vector2(0.5f, 0)).Node, "ui/white", ImageType.Simple);
        separator.Color = ArtPalette.White.WithAlpha(0.12f);
        var button = content.Node.AddComponent<Button>();
        content.Node.AddComponent<ButtonAnimator>();
        return root.AddComponent(new TodoCellView
        {
            StatusIcon = status, TypeIcon = type, ActionTypeIcon = action, Background = background, RowButton = button, Task = task,
            Separator = separator.Node, ShineImage = shine, Content = content,
        });
    }
}
