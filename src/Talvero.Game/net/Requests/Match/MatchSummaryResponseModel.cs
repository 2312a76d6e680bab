using Serializables;
using Talvero.Game.Model;

namespace Networking;

/// <summary>The next or current match of the signed-in club, with both managers.</summary>
public class MatchSummaryResponseModel
{
    public int id;
    public TeamSerializable home = new();
    public TeamSerializable away = new();
    public UserSerializable homeUser = new();
    public UserSerializable awayUser = new();
    public string seasonType = "";

    /// <summary>True when the signed-in club is the home side (false without a signed-in club).</summary>
    public bool IsUserHome() => GameContext.App is { } app && app.TeamSerializable.id == home.id;
}
