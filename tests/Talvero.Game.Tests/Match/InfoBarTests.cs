/*
 * Checks two match-scene controllers on bare nodes, with no world and no frames: the info bar's
 * club names and colours, and the stadium's two stand groups. The tests call SetData and
 * SetStadiumData directly, so the results must be in place when those calls return.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Match;
using Utility;

namespace Talvero.Game.Tests.Match;

public sealed class InfoBarTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_record_home_club_is_on_the_left_and_the_user_club_is_blue(bool userHome)
    {
        var bar = new InfoBarController
        {
            HomeTeamName = new Node("Home").AddComponent<TextLabel>(),
            AwayTeamName = new Node("Away").AddComponent<TextLabel>(),
        };
        bar.SetData(new GameSerializable { home = new TeamSerializable { name = "Home <b>FC</b>" }, away = new TeamSerializable { name = "Away" } }, userHome);
        // A name from the server is shown as typed, never read as markup.
        Assert.StartsWith("Home ", bar.HomeTeamName.Text);
        Assert.DoesNotContain("<b>FC</b>", bar.HomeTeamName.Text);
        // The labels keep the record's order and only the colours swap: with userHome false the
        // left label is red and the right one blue.
        Assert.Equal(userHome ? Colors.HomeBlue : Colors.AwayRed, bar.HomeTeamName.Color);
        Assert.Equal(userHome ? Colors.AwayRed : Colors.HomeBlue, bar.AwayTeamName.Color);
    }

    /// <summary>
    /// A red part of -1 marks a stand that must keep its own colour: "no colour" cannot be read as
    /// one, and a null second text makes a one-entry list.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", "#00FF00", 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData("no colour", "#0000FF", -1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData("#FFFFFF", null, 1f, 1f, 1f, -1f, 0f, 0f)]
    public void Stands_take_the_home_colours_and_keep_their_own_for_a_bad_text(string first, string? second, float ar, float ag, float ab, float br, float bg, float bb)
    {
        var own = Scenes.MatchScene.MatchSceneView.StandColor;
        var stadium = new StadiumSpritesController();
        var a = new Node("A").AddComponent(new Talvero.Engine.Rendering.SpriteRenderer { Color = own });
        var b = new Node("B").AddComponent(new Talvero.Engine.Rendering.SpriteRenderer { Color = own });
        stadium.StadiumA.Add(a);
        stadium.StadiumB.Add(b);
        stadium.SetStadiumData(second == null ? [first] : [first, second]);
        Assert.Equal(ar < 0 ? own : new Color(ar, ag, ab), a.Color);
        Assert.Equal(br < 0 ? own : new Color(br, bg, bb), b.Color);
        // Null data leaves the colours of the previous call in place; it does not reset them to
        // the starting colour.
        stadium.SetStadiumData(null);
        Assert.Equal(ar < 0 ? own : new Color(ar, ag, ab), a.Color);
    }
}
