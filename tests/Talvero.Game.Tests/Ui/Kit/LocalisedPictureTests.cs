/*
 * Checks how i2UpdateSprite chooses an image's sprite from its tag and the app's country code, and
 * that a missing Image ends in a warning. The art tables and the country are set on the app before
 * the component is added, because the sprite is looked up in the node's first frame.
 */
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Kit;

public sealed class LocalisedPictureTests : ScreenTest
{
    /// <summary>
    /// Country picks the folder and the tag picks the picture. "Office" beside "office" shows that
    /// case counts, and a tag without a match, even an empty one, gives the transparent picture.
    /// </summary>
    [Theory]
    [InlineData("TR", "office", "loc/main/office")]
    [InlineData("GB", "office", "loc/other/office")]
    [InlineData("DE", "newspaper3", "loc/main/newspaper3")]
    [InlineData("GB", "Office", "loc/transparent")]
    [InlineData("GB", "", "loc/transparent")]
    public void The_picture_of_the_tag_for_the_players_country_is_set_when_the_node_starts(string country, string tag, string sprite)
    {
        var w = NewWorld();
        var app = w.StartApp();
        app.UseGameArtTables(new Talvero.Game.Ui.Art.GameArtTables(TestSprites.Make));
        app.CountryCode = country;
        var image = w.Ui.CreateCanvas("Screen").AddUiChild("Picture").AddComponent<Image>();
        image.Node.AddComponent(new i2UpdateSprite { Tag = tag });
        Assert.Null(image.Sprite);
        w.Test.Frame();

        Assert.Equal(sprite, image.Sprite!.Name);
    }

    [Fact]
    public void A_node_without_an_image_logs_and_nothing_throws()
    {
        var w = NewWorld();
        w.StartApp();
        using var log = new LogCapture();
        w.Ui.CreateCanvas("Screen").AddUiChild("Bare").AddComponent(new i2UpdateSprite { Tag = "logo" });
        w.Test.Frame();

        Assert.Single(log.Warnings, m => m.Contains("'logo'"));
    }
}
