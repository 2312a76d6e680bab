/*
 * Follows downloaded player faces from the request to the release of their textures. Each test
 * starts a world, points the app and its picture base at a local server, builds two cards on one
 * canvas and shows players on them. The first test counts live textures after a shared download,
 * the second sets a budget of one face and checks which textures survive. Both wait in real time,
 * because the pictures arrive over HTTP and not on the world's clock.
 */
using Scenes._preloader;
using Serializables;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Ui.Player;

/// <summary>Two player cards fetching the same face at once over real HTTP: one texture is kept on the App, the other copy freed.</summary>
public sealed class PortraitTextureTests : ScreenTest, IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own server. Port
    /// 0 lets the system choose a free port, so BaseAddress is read after the start.
    /// </summary>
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
            // The cards are initialised together before this wait, so their downloads overlap. The
            // condition tells a face from the placeholder but not from the previous player's face,
            // so it relies on Initialize taking that one down.
            Assert.True(w.Test.RunUntilReal(() => cards.All(c => c.Face.Sprite != app.PlaceholderAvatar && c.Face.Sprite != null), TimeSpan.FromSeconds(20)));
            w.Test.Frames(3);
        }
        // A first player draws the cards' own art (rarity frames and the like) once.
        Show(new PlayerSerializable { id = 4710, pictureUrl = "face1/4710", setName = "face1" });
        // The baseline already includes the first player's face. One more texture is then the new
        // face alone, and an unfreed duplicate would make it two.
        var before = w.Backend.LiveTextures;

        var player = new PlayerSerializable { id = 4711, pictureUrl = "face2/4711", setName = "face2" };
        Show(player);

        Assert.True(app.PlayerTextures.TryGetValue(player.id, out var kept));
        Assert.All(cards, c => Assert.Same(kept, c.Face.Sprite));
        Assert.Equal(before + 1, w.Backend.LiveTextures);
    }

    [Fact]
    public void With_room_for_one_face_a_card_keeps_the_face_it_shows_and_frees_it_once_it_moves_on()
    {
        var w = NewWorld(frameSeconds: 0.05f);
        var app = w.StartApp();
        w.Test.Frame();
        // The budget limits what is kept, not what is on screen: with 4801 and 4802 both showing,
        // two faces stay alive.
        app.PlayerTextureBudget = 1;
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        app.InitializationSerializable.playerPictureUrlBase = _server.BaseAddress + "/pictures/players/";
        var kit = UiKit.For(w.World) ?? new UiKit(w.Ui);
        var canvas = w.World.Spawn("Cards");
        var (first, second) = (UPlayer.Build(kit, canvas), UPlayer.Build(kit, canvas));
        void Show(UPlayer card, int id)
        {
            card.Initialize(new PlayerSerializable { id = id, pictureUrl = $"face1/{id}", setName = "face1" }, null, null);
            Assert.True(w.Test.RunUntilReal(() => card.Face.Sprite != app.PlaceholderAvatar && card.Face.Sprite != null, TimeSpan.FromSeconds(20)));
        }

        Show(first, 4801);
        // The sprite is held here because the card drops its own reference when it moves on to
        // 4803, and its texture must still be checked afterwards.
        var shown = first.Face.Sprite!;
        Show(second, 4802);
        Assert.True(shown.Texture!.IsAlive);
        Assert.True(second.Face.Sprite!.Texture!.IsAlive);

        Show(first, 4803);
        Assert.False(shown.Texture.IsAlive);
        Assert.False(app.PlayerTextures.ContainsKey(4801));
        Assert.True(second.Face.Sprite.Texture.IsAlive);
        Assert.True(first.Face.Sprite!.Texture!.IsAlive);
    }
}
