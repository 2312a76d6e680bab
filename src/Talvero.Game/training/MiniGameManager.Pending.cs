using Networking.MiniGame;
using Talvero.Engine;

namespace Talvero.Game.Training;

// The members of the mini-game frame that the training page calls, in their least form until the
// frame's own land: a training start only counts, the record is only kept.
public sealed partial class MiniGameManager
{
    public enum MiniGameType { Training = 0, Challenge = 1 }

    public TrainingController? TrainingController { get; set; }
    public CurrentMiniGameResponseModel? CurrentMiniGameResponseModel;
    public MiniGameType Type;
    public string MiniGameData = "";
    public bool SubmittingMiniGameScore;

    readonly List<CompleteMiniGameSerializable> _resultList = new();

    public IReadOnlyList<CompleteMiniGameSerializable> ResultList => _resultList;

    public int TrainingStarts { get; private set; }

    public void SetCurrentGameData(CurrentMiniGameResponseModel data, string s, MiniGameType type)
    {
        Type = type;
        CurrentMiniGameResponseModel = data;
        if (s.Length > 0) MiniGameData = s;
    }

    public void ToMiniGameTraining(bool continueWithoutEnergy)
    {
        Type = MiniGameType.Training;
        if (!continueWithoutEnergy && PlayerEnergyCanvasController.OfferRest()) return;
        InitiatePlayMiniGame(-1);
    }

    internal void InitiatePlayMiniGame(int userId)
    {
        TrainingStarts++;
        Log.Info("training start " + userId);
    }
}
