using Networking.MiniGame;

namespace Talvero.Game.Ui;

/// <summary>Whether a mini-game run is the player's training or a challenge replayed against another club.</summary>
public enum MiniGameType { Training = 0, Challenge = 1 }

/// <summary>The mini-games by id, as the server numbers them.</summary>
public static class MiniGameCatalogue
{
    /// <summary>The record type of a game that plays on data fetched with it (a quiz's questions).</summary>
    public const string IncludeData = "INCLUDE_DATA";

    static readonly string[] Scenes =
    [
        "", "NewBlocks", "SelectionGame", "PassPattern", "BallSpawner", "BallBouncer", "FreeKickStad",
        "InfiniteRun", "TriviaQuiz", "DunkShot", "ShootingStar", "ShortPass", "Pinball", "Shooter", "GoalPostClimb",
    ];

    /// <summary>The scene of a game id; the empty text for an id outside 1..14 (the goal-post climb is ours, 14).</summary>
    public static string SceneOf(int id) => id >= 1 && id < Scenes.Length ? Scenes[id] : "";
}

/// <summary>
/// What the mini-game frame asks of the one who started the run: the game's record and data, the
/// result it fills, the rewarded video that buys a continue, and leaving the game.
/// </summary>
public interface IMiniGameHost
{
    MiniGameType Type { get; }

    /// <summary>The record of the run: the training game or the challenge, by <see cref="Type"/>.</summary>
    CurrentMiniGameResponseModel? GetModel();

    /// <summary>The training game's record, whatever the run.</summary>
    CurrentMiniGameResponseModel? CurrentMiniGameResponseModel { get; }

    /// <summary>The data of a data game (a quiz's questions), replaced when it is fetched again.</summary>
    string MiniGameData { get; set; }

    MiniGameResultModel MiniGameResultModel { get; }

    /// <summary>True while the result is being handed in; the results button waits.</summary>
    bool SubmittingMiniGameScore { get; }

    void RequestAd(Action onSuccess, Action onError);

    /// <summary>Leaves the game: unloads its scene and refreshes the screens behind it.</summary>
    void LeaveMiniGame();
}
