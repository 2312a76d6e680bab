using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Ui.Settings;

/// <summary>
/// What the input modal sends: a code to redeem (its reward counts up in the top bar and flies
/// from the modal) or the club's new name (trimmed, then checked). Send reads the field's text as
/// it stands, so a reopened modal never sends what an earlier opening held.
/// </summary>
public sealed class InputModalController : Behaviour
{
    /// <summary>From this many characters the limit panel warns.</summary>
    public const int CharacterWarning = 20;

    /// <summary>The field takes this many characters; the warning comes first.</summary>
    public const int FieldLimit = 40;

    public InputModalCanvasController InputModalCanvasController { get; set; } = null!;
    public InputField InputField { get; set; } = null!;
    public Button SendButton { get; set; } = null!;
    public Node ErrorPanel { get; set; } = null!;
    public TextLabel ErrorText { get; set; } = null!;

    string _inputText = "";

    /// <summary>The last text committed in the field.</summary>
    public string InputText => _inputText;

    public void Init() => SendButton.Interactable = true;

    /// <summary>Empties the field, the committed text and the limit panel.</summary>
    public void Clear()
    {
        _inputText = "";
        InputField.SetTextWithoutNotify("");
        ErrorText.SetPlainText("");
        ErrorPanel.SetActive(false);
        SendButton.Interactable = true;
    }

    public void OnEndEdit(string text) => _inputText = text ?? "";

    /// <summary>The limit panel shows from <see cref="CharacterWarning"/> characters; it only warns.</summary>
    public void OnEnterRedeemCode(string text)
    {
        var show = (text ?? "").Length >= CharacterWarning;
        ErrorPanel.SetActive(show);
        ErrorText.SetPlainText(show ? LocalizationHelper.GetTerm("RedeemCodeCharLimit") : "");
    }

    void Commit() => _inputText = InputField.Text;

    public void OnSendRedeemCode()
    {
        Commit();
        Press("SendRedeemCodeButton");
        SendButton.Interactable = false;
        var request = new RedeemCodeRequest(OnCodeSuccess, OnCodeFailed);
        request.Redeem(_inputText);
        StartRoutine(request.RequestEnumerator());
    }

    public void OnCodeSuccess(string answer)
    {
        if (IsDestroyed) return;
        var reward = GameJson.Parse<ResourceSetSerializable>(answer);
        if (reward == null || App.Instance is not { } app)
        {
            Log.Warning("the redeem answer did not read: " + answer);
            OnCodeFailed(new ErrorResponseModel { code = "err_unreadable_answer" });
            return;
        }
        var before = new ResourceSetSerializable(app.UserSerializable.resourceSet);
        var after = SettingsController.Sum(before, reward);
        TopBarController.Instance?.AnimateResourcesFromTo(before, after);
        app.UserSerializable.resourceSet = after;
        if (Ucc.Instance is { } ucc && InputModalCanvasController.Window is { } window)
            ucc.GetCanvas<CoinAnimationController>().Play(CoinAnimationController.PositionOf(window), true, true, true, true, reward, 0);
        InputModalCanvasController.Disable();
    }

    public void OnCodeFailed(ErrorResponseModel error)
    {
        if (IsDestroyed) return;
        SendButton.Interactable = true;
        App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code, InputModalCanvasController.Hide, "", false);
    }

    public void OnSendTeamName()
    {
        Commit();
        var name = _inputText.Trim();
        if (!StringHelper.IsTeamNameValid(name))
        {
            App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), "InputLengthError", null, "", false);
            return;
        }
        SendButton.Interactable = false;
        Press("ChangeTeamNameButton");
        var request = new TeamNameRequest(_ => OnTeamNameChanged(name), OnTeamNameFailed);
        request.Put(new TeamNameRequestModel(name));
        StartRoutine(request.RequestEnumerator());
    }

    void OnTeamNameChanged(string name)
    {
        if (IsDestroyed || App.Instance is not { } app) return;
        app.TeamSerializable.nameUpdated = true;
        app.TeamSerializable.name = name;
        if (Ucc.Instance is { } ucc && ucc.CanvasCreated<SettingsCanvasController>())
            ucc.GetCanvas<SettingsCanvasController>().SettingsController.CheckTeamNameUi();
        app.TriggerOnTeamDataUpdateEvent();
        InputModalCanvasController.Disable();
    }

    void OnTeamNameFailed(ErrorResponseModel error)
    {
        if (IsDestroyed) return;
        SendButton.Interactable = true;
        App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
    }

    void Press(string name) => World?.Services.Get<Analytics.IButtonAnalytics>()?.SendButtonPressedAnalytics(name);
}
