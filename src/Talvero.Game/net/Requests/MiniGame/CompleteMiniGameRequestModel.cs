namespace Networking.MiniGame;

/// <summary>Body of a training completion and of the challenge answers: the encoded result of the played game, sent unchanged.</summary>
public class CompleteMiniGameRequestModel
{
    public string key = "";

    public CompleteMiniGameRequestModel() { }

    public CompleteMiniGameRequestModel(string key) => this.key = key ?? "";
}
