using Networking;
using Scenes._preloader;
using Serializables.FriendSerializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Scenes.Friends.AddFriend;

/// <summary>
/// The add-friend box's field and button: Add is usable for a name that is neither blank nor only dots;
/// the trimmed name goes to the server as one path segment; after a refusal the text stays and Add is
/// usable again.
/// </summary>
public sealed class AddFriendController : Behaviour
{
    string _inputText = "";
    public Button AddButton = null!;
    public InputField InputField = null!;

    /// <summary>Runs a request's routine (tests replace it).</summary>
    public Action<System.Collections.IEnumerator>? Run { get; set; }

    public Action<string> ShowError { get; set; } = code => App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), code, null, "", false);

    /// <summary>The friend the server answered; the box closes after it.</summary>
    public Action<FriendSerializable>? OnSent { get; set; }

    public string InputText => _inputText;

    public void Init() => AddButton.Interactable = false;

    /// <summary>A name the server can take as one path segment: not blank and not only dots (".." would climb the path).</summary>
    public static bool IsSendable(string? text)
    {
        var name = text?.Trim() ?? "";
        return name.Length > 0 && name.Any(c => c != '.');
    }

    public void OnEnterTeamNameText(string? text)
    {
        _inputText = text ?? "";
        AddButton.Interactable = IsSendable(text);
    }

    public void OnEndEdit(string? text)
    {
        _inputText = text ?? "";
        AddButton.Interactable = IsSendable(text);
    }

    public void OnSubmit()
    {
        var name = _inputText.Trim();
        if (!IsSendable(name)) { AddButton.Interactable = false; return; }
        AddButton.Interactable = false;
        var request = new UserFriendSendRequest(text =>
        {
            if (GameJson.Parse<FriendSerializable>(text) is { } friend) OnSent?.Invoke(friend);
            else Log.Warning("the friend request's answer could not be read");
        }, e =>
        {
            ShowError(e.code ?? "");
            AddButton.Interactable = IsSendable(_inputText);
        });
        request.Send(name);
        if (Run != null) Run(request.RequestEnumerator());
        else if (World != null) StartRoutine(request.RequestEnumerator());
    }
}
