using Analytics;
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// The first half of slide 2: the manager's name, saved with PUT "/user/manager-name"; on success
/// the stored user record takes the name and the name half folds away (the panel grows to 1600 high) and the avatar half takes the slide.
/// Only the end of an edit and a suggestion store the name; the change handler only checks it.
/// Order: Awake wires the input, Start hides the generate button when its switch is off.
/// </summary>
public sealed class ManagerNameSignController : Behaviour
{
    public const float FoldHeight = 1600;
    public const float FoldSeconds = 0.3f;

    public RectTransform RectTransform { get; set; } = null!;
    public CanvasGroup NameCanvasGroup { get; set; } = null!;
    public CanvasGroup AvatarCanvasGroup { get; set; } = null!;
    public TextLabel AvatarName { get; set; } = null!;
    public Button ButtonRef { get; set; } = null!;
    public Button GenerateButton { get; set; } = null!;
    public Node ManagerNameErrorView { get; set; } = null!;
    public TextLabel ManagerNameErrorText { get; set; } = null!;
    public InputField ManagerNameInput { get; set; } = null!;

    /// <summary>True once the avatar half owns the slide.</summary>
    public bool Folded { get; private set; }

    protected override void Awake()
    {
        ManagerNameInput.OnValidateInput = NameField.Validate;
        ManagerNameInput.OnValueChanged.AddListener(OnEnterManagerNameText);
        ManagerNameInput.OnEndEdit.AddListener(OnManagerNameEntered);
        ManagerNameInput.OnDeselectEvent.AddListener(OnManagerNameInputDeselect);
        ButtonRef.Interactable = false;
    }

    protected override void Start()
    {
        if (App.Instance?.InitializationSerializable.featureToggles is { randomManagerName: false }) GenerateButton.Node.SetActive(false);
    }

    public void OnEnterManagerNameText(string text) => NameField.Apply(NameField.Check(text), ButtonRef, ManagerNameErrorView, ManagerNameErrorText);

    public void OnManagerNameInputDeselect(string text) => OnEnterManagerNameText(text);

    public void OnManagerNameEntered(string text)
    {
        if (App.Instance is { } app) app.UserSerializable.managerName = NameField.Tidy(text);
    }

    public void GenerateName()
    {
        var modals = ModalController.Instance;
        if (modals == null) return;
        if (!string.IsNullOrEmpty(modals.RandomManagerName))
        {
            SetName(modals.RandomManagerName);
            modals.RandomManagerName = null;
        }
        else
        {
            GenerateButton.Interactable = false;
            modals.GetNames((_, manager) =>
            {
                SetName(manager);
                GenerateButton.Interactable = true;
                modals.RandomManagerName = null;
            });
        }
        AnalyticsController.Instance?.SendButtonPressedAnalytics("generate_manager_name");
    }

    public void SetName(string text)
    {
        ManagerNameInput.Text = text;
        OnManagerNameEntered(ManagerNameInput.Text);
    }

    public void OnNext(Button pressed)
    {
        var app = App.Instance;
        if (app == null || !pressed.IsInteractable()) return;
        var body = new CreateManagerNameRequestModel { managerName = app.UserSerializable.managerName };
        ButtonRef.Interactable = false;
        GenerateButton.Interactable = false;
        ManagerNameInput.Interactable = false;
        var request = new ManagerNameRequest(ManagerNameRequestSuccess, ManagerNameRequestError);
        request.Put(body);
        StartRoutine(request.RequestEnumerator());
    }

    public void ManagerNameRequestSuccess(string _)
    {
        var app = App.Instance;
        // The server took the name: the stored user record follows, or the next start greets the old one.
        app?.SaveUser();
        AvatarName.SetPlainText(app?.UserSerializable.managerName ?? "");
        AnalyticHandler.SendTutorial(new TutorialData(TutorialData.Step.ManagerName));
        var width = RectTransform.SizeDelta.X;
        World!.Tweens.Sequence()
            .Append(RectTransform.TweenSizeDelta(new System.Numerics.Vector2(width, FoldHeight), FoldSeconds))
            .Join(NameCanvasGroup.TweenAlpha(0, FoldSeconds))
            .Append(AvatarCanvasGroup.TweenAlpha(1, FoldSeconds))
            .SetEase(Ease.InQuad)
            .OnComplete(() =>
            {
                NameCanvasGroup.Interactable = false;
                NameCanvasGroup.BlocksRaycasts = false;
                AvatarCanvasGroup.Interactable = true;
                AvatarCanvasGroup.BlocksRaycasts = true;
                Folded = true;
            });
        QuillonAnalytics.SendTypeAnalytic("TUTORIAL_SET_MANAGER_NAME");
    }

    /// <summary>The panel shows the code's translation; save failures also show the app-wide dialog.</summary>
    public void ManagerNameRequestError(ErrorResponseModel error)
    {
        ManagerNameErrorView.SetActive(true);
        ManagerNameErrorText.SetPlainText(LocalizationHelper.GetTerm(error.code ?? ""));
        App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code ?? "", null, "", false);
        ButtonRef.Interactable = true;
        ManagerNameInput.Interactable = true;
        GenerateButton.Interactable = true;
    }
}
