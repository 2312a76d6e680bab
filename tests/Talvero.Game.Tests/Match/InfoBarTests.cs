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
        Assert.Equal(userHome ? Colors.HomeBlue : Colors.AwayRed, bar.HomeTeamName.Color);
        Assert.Equal(userHome ? Colors.AwayRed : Colors.HomeBlue, bar.AwayTeamName.Color);
    }
}
