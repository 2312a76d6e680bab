using Scenes._preloader;
using Serializables;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Ui.Player;

/// <summary>Two player cards fetching the same face at once over real HTTP: one texture is kept on the App, the other copy freed.</summary>
public sealed class PortraitTextureTests : ScreenTest, IAsyncLifetime
{
    readonly StandInServer _server = new();

    public Task InitializeAsync() => _server.StartAsync(port: 0);

    public Task DisposeAsync() => _server.StopAsync();

    [Fact]
    public void Two_cards_of_one_player_share_the_kept_face_and_leave_no_second_texture()
    {
        var w = NewWorld(frameSeconds: 0.05f);
        var app = w.StartApp();
        w.Test.Frame();
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        app.InitializationSerializable.playerPictureUrlBase = _server.BaseAddress + "/pictures/players/";
        var kit = UiKit.For(w.World) ?? new UiKit(w.Ui);
        var canvas = w.World.Spawn("Cards");
        var cards = new[] { UPlayer.Build(kit, canvas), UPlayer.Build(kit, canvas) };
        void Show(PlayerSerializable p)
        {
            foreach (var card in cards) card.Initialize(p, null, null);
            Assert.True(w.Test.RunUntilReal(() => cards.All(c => c.Face.Sprite != app.PlaceholderAvatar && c.Face.Sprite != null), TimeSpan.FromSeconds(20)));
            w.Test.Frames(3);
        }
        // A first player draws the cards' own art (rarity frames and the like) once.
        Show(new PlayerSerializable { id = 4710, pictureUrl = "face1/4710", setName = "face1" });
        var before = w.Backend.LiveTextures;

        var player = new PlayerSerializable { id = 4711, pictureUrl = "face2/4711", setName = "face2" };
        Show(player);

        Assert.True(app.PlayerTextures.TryGetValue(player.id, out var kept));
        Assert.All(cards, c => Assert.Same(kept, c.Face.Sprite));
        Assert.Equal(before + 1, w.Backend.LiveTextures);
    }
}
