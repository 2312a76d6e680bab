/*
 * Tests the player cards of the match scene alone, under a running replay, and as one card built
 * with its pictures. CardsFixture spawns 22 hidden cards and the tactic panels that give the
 * resting places. Initialize has to come first, because it gives the cards their players; then
 * ShowActivePlayers or ShowOtherPlayers takes the start and end of the ball's flight, two players
 * and the step's length in seconds. The tests step the clock and look at position, scale, opacity
 * and order part-way.
 */
using System.Collections;
using System.Numerics;
using Scenes.MatchScene;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Match;

/// <summary>The 22 cards on the pitch: layout from the line-ups before the match, and each step's show, tilt, fade and glide.</summary>
public sealed class PlayerCardsTests : GameStateTest
{
    /// <summary>
    /// Ten milliseconds, fine enough to look inside a fade of 0.1 s. Checks keep a little away from
    /// the nominal times, such as 0.52 s for 0.5 s, since changes fall on whole frames.
    /// </summary>
    const float Frame = 1f / 100;

    sealed class CardsFixture
    {
        public TestWorld Test { get; } = new(frameSeconds: Frame);
        public CardsController Cards { get; }
        /// <summary>
        /// Ids of the faces asked for, in order and with repeats, so a second fetch of the same
        /// face is visible.
        /// </summary>
        public List<int> Fetched { get; } = new();
        /// <summary>
        /// Players whose picture the application is taken to have already; their cards get a sprite
        /// from HeldPicture.
        /// </summary>
        public HashSet<int> Held { get; } = new();
        public bool Live { get; set; }
        /// <summary>
        /// Shared by all fixtures, as the tests need only some picture that is not null and never
        /// look at its pixels.
        /// </summary>
        static readonly Talvero.Engine.Rendering.ITexture HeldTexture = new Talvero.Engine.Rendering.RecordingRenderBackend().CreateTexture(1, 1, new byte[4]);

        public CardsFixture()
        {
            var root = Test.Spawn("Cards");
            Cards = root.AddComponent<CardsController>();
            // Read through a function because an object initializer such as { Live = true } runs
            // after this constructor.
            Cards.IsLive = () => Live;
            var tactics = root.AddChild("Tactics");
            // The panels come from the scene's own builder, so the tests compare against the
            // markers the scene itself uses.
            Cards.HomeTacticPanel = MatchSceneView.BuildTacticPanels(tactics.AddChild("Home"));
            Cards.AwayTacticPanel = MatchSceneView.BuildTacticPanels(tactics.AddChild("Away"));
            // Cards 0 to 10 go to HomeTeam and 11 to 21 to AwayTeam. HomeTeam holds the user's
            // cards even when his club plays away, so these lists are not the home and away sides
            // of the match.
            for (var i = 0; i < 22; i++)
            {
                var card = root.AddChild("Card" + i).AddComponent<MatchScenePlayerCard>();
                card.Node.LocalScale = new Vector3(MatchScenePlayerCard.RestScale);
                card.LoadFace = (id, _, _, _) => Fetch(id);
                card.HeldPicture = id => Held.Contains(id) ? Sprite.FromTexture(HeldTexture, "held") : null;
                card.Node.SetActive(false);
                (i < 11 ? Cards.HomeTeam : Cards.AwayTeam).Add(card);
            }
        }

        /// <summary>
        /// As an iterator it notes the id when the card first advances it, not when LoadFace is
        /// called. It then ends without delivering a picture, so the player stays one who is not
        /// held.
        /// </summary>
        IEnumerator Fetch(int id)
        {
            Fetched.Add(id);
            yield break;
        }

        /// <summary>
        /// Expects the player to have a card; tests about a player without one call CardOf
        /// directly.
        /// </summary>
        public MatchScenePlayerCard Card(PlayerSerializable p) => Cards.CardOf(p, out _)!;
        public void Run(float seconds) => Test.Step(seconds);
    }

    /// <summary>
    /// Cards are found by id, so a fresh object from this method is enough to look one up, whatever
    /// its rarity.
    /// </summary>
    static PlayerSerializable P(int id, string rarity = "COMMON1") => new() { id = id, name = "N" + id, surname = "S", rarity = rarity, pictureUrl = "p" + id };

    /// <summary>
    /// The same ids stand in both line-ups with different rarities: COMMON1 before the match,
    /// LEGENDARY at home and EPIC away after it. A card's rarity thus tells which line-up it was
    /// read from.
    /// </summary>
    static GameSerializable Match(string homeFormation = "4-4-2", string awayFormation = "4-3-3")
    {
        var m = new GameSerializable { home = new TeamSerializable { id = 1 }, away = new TeamSerializable { id = 2 } };
        m.teamsBeforeMatch.home.firstTeam = Enumerable.Range(100, 11).Select(i => P(i)).ToList();
        m.teamsBeforeMatch.away.firstTeam = Enumerable.Range(200, 11).Select(i => P(i)).ToList();
        m.teamsBeforeMatch.home.formation = new FormationSerializable { name = homeFormation };
        m.teamsBeforeMatch.away.formation = new FormationSerializable { name = awayFormation };
        m.teamsAfterMatch.home.firstTeam = Enumerable.Range(100, 11).Select(i => P(i, "LEGENDARY")).ToList();
        m.teamsAfterMatch.away.firstTeam = Enumerable.Range(200, 11).Select(i => P(i, "EPIC")).ToList();
        return m;
    }

    static Vector3 Euler(Quaternion q) => MathUtil.ToEulerDegrees(q);

    /// <summary>
    /// The last number is the index of the formation's panel: 0 for 4-4-2 and 4 for 3-5-2. The name
    /// 9-0-1 ends up at panel 0 as well.
    /// </summary>
    [Theory]
    [InlineData(true, "4-4-2", 0)]
    [InlineData(true, "9-0-1", 0)]
    [InlineData(false, "3-5-2", 4)]
    public void Cards_rest_hidden_at_their_formation_place_in_their_own_clubs_half(bool userHome, string formation, int panel)
    {
        var f = new CardsFixture();
        var match = Match(homeFormation: formation, awayFormation: formation);
        f.Cards.Initialize(match, userHome);
        // Child 3 marks the place of the fourth player in the line-up, hence index 3 in the
        // position lists.
        var marker = f.Cards.HomeTacticPanel![panel].GetChild(3).LocalPosition;
        // The user's cards are the blue HomeTeam ones whichever side he plays; the home club rests at negative z.
        var expected = userHome ? new Vector3(marker.X, 5.6f, marker.Z) : new Vector3(-marker.X, 5.6f, -marker.Z);
        Assert.Equal(expected, f.Cards.homeDefaultPositions[3]);
        // Both clubs use the same formation, so the opponent's place is the user's one mirrored
        // through the centre in x and z. The minus sign also flips the height, which is why Y is
        // set back to 5.6.
        Assert.Equal(-expected with { Y = 5.6f }, f.Cards.awayDefaultPositions[3]);
        Assert.All(f.Cards.HomeTeam.Concat(f.Cards.AwayTeam), c => Assert.False(c.IsShown));
        var user = f.Cards.HomeTeam[0];
        Assert.True(user.IsMine);
        // The user's first card carries the first player of his own club, 100 at home or 200 away.
        Assert.Equal(userHome ? 100 : 200, user.id);
        // An away user's cards are turned half round about the vertical axis; the 90 degrees about
        // x are the same for both.
        Assert.Equal(userHome ? 0 : 180, Euler(user.Node.LocalRotation).Y, 2);
        Assert.Equal(90, Euler(user.Node.LocalRotation).X, 2);
    }

    [Theory]
    [InlineData(false, "LEGENDARY")]
    [InlineData(true, "COMMON1")]
    public void A_replay_shows_the_rarity_after_the_match_and_a_live_match_the_one_before(bool live, string rarity)
    {
        var f = new CardsFixture { Live = live };
        f.Cards.Initialize(Match(), true);
        Assert.Equal(rarity, f.Card(P(100)).Rarity);
        // The opponent's card follows the same rule, with EPIC as its rarity after the match.
        Assert.Equal(live ? "COMMON1" : "EPIC", f.Card(P(200)).Rarity);
    }

    [Fact]
    public void A_missing_line_up_or_panel_list_leaves_that_side_without_cards()
    {
        var f = new CardsFixture();
        var match = Match();
        // The fixture is not live, so this line-up is needed; null here empties the away side
        // although its line-up before the match is complete.
        match.teamsAfterMatch.away.firstTeam = null!;
        f.Cards.Initialize(match, true);
        Assert.NotNull(f.Cards.CardOf(P(100), out _));
        Assert.Null(f.Cards.CardOf(P(200), out _));
        Assert.Null(f.Cards.CardOf(P(999), out _));
        // Showing a player without a card must neither throw nor bring up someone else's card.
        f.Cards.ShowActivePlayers(Vector3.Zero, Vector3.One, P(200), null, 2);
        Assert.All(f.Cards.AwayTeam, c => Assert.False(c.IsShown));

        var g = new CardsFixture();
        // The second gap, on the other side: without panels there are no resting places, so home
        // gets no cards while away keeps its own.
        g.Cards.HomeTacticPanel = null;
        g.Cards.Initialize(Match(), true);
        Assert.Null(g.Cards.CardOf(P(100), out _));
        Assert.NotNull(g.Cards.CardOf(P(200), out _));
    }

    [Fact]
    public void The_same_player_twice_carries_the_ball_over_half_the_step_and_stays()
    {
        var f = new CardsFixture();
        f.Cards.Initialize(Match(), true);
        var a = new Vector3(0, 5.7f, 0);
        var b = new Vector3(8, 5.7f, 12);
        // The next player is the acting one, so a single card has to travel with the ball from a
        // to b.
        f.Cards.ShowActivePlayers(a, b, P(103), P(103), 2);
        var card = f.Card(P(103));
        Assert.True(card.IsShown);
        // The acting and the next card have order 1, above the 0 of the cards shown by
        // ShowOtherPlayers.
        Assert.Equal(1, card.Order);
        // The tilt is fullest at 0.5 s. At 0.98 s the card has not yet left a, at 1.48 s it is
        // about half-way with X near 4 of 8, and by 2.98 s it rests at b.
        f.Run(0.52f);
        Assert.Equal(MatchScenePlayerCard.TiltScale, card.Node.LocalScale.X, 3);
        // Tilt 2q = 1 s, then the move over 0.5 t = 1 s.
        f.Run(0.46f);
        Assert.Equal(a, card.Node.LocalPosition);
        f.Run(0.5f);
        Assert.InRange(card.Node.LocalPosition.X, 3, 5);
        f.Run(1.5f);
        Assert.Equal(b, card.Node.LocalPosition);
        Assert.True(card.IsShown);
        Assert.Equal(1, card.Opacity);
        Assert.Equal(MatchScenePlayerCard.RestScale, card.Node.LocalScale.X, 4);
        // No second card fades in for the next player, since his card is already on the pitch.
        Assert.Single(f.Cards.HomeTeam.Concat(f.Cards.AwayTeam), c => c.IsShown);
    }

    [Fact]
    public void Without_a_next_player_the_card_fades_out_a_tenth_of_a_second_after_waiting_2q()
    {
        var f = new CardsFixture();
        f.Cards.Initialize(Match(), true);
        f.Cards.ShowActivePlayers(Vector3.Zero, new Vector3(0, 0, 10), P(105), null, 2);
        var card = f.Card(P(105));
        // q = 0.5: tilt out and back 1 s, wait 1 s, fade 0.1 s.
        f.Run(1.95f);
        // The fade runs from 2.0 to 2.1 s: at 1.95 s the card is still opaque, at 2.05 s it is
        // part-way, and at 2.15 s it is gone.
        Assert.Equal(1, card.Opacity);
        f.Run(0.1f);
        Assert.InRange(card.Opacity, 0.01f, 0.99f);
        f.Run(0.1f);
        Assert.False(card.IsShown);
        // Opacity goes back to 1 once the card is hidden, so that a later showing without a
        // fade-in starts opaque.
        Assert.Equal(1, card.Opacity);
    }

    [Fact]
    public void The_next_card_fades_in_at_its_resting_place_then_glides_to_the_landing_point()
    {
        var f = new CardsFixture();
        f.Cards.Initialize(Match(), true);
        var target = new Vector3(-6, 5.7f, 4);
        f.Cards.ShowActivePlayers(Vector3.Zero, target, P(103), P(108), 1.2f);
        var next = f.Card(P(108));
        Assert.True(next.IsShown);
        // Player 108 is the ninth in the home line-up, so his card starts from resting place 8.
        Assert.Equal(f.Cards.homeDefaultPositions[8], next.Node.LocalPosition);
        Assert.Equal(0, next.Opacity);
        Assert.Equal(1, next.Order);
        f.Run(0.1f);
        // The fade-in takes 0.2 s, so opacity is near one half after 0.1 s.
        Assert.InRange(next.Opacity, 0.3f, 0.7f);
        f.Run(0.11f);
        Assert.Equal(1, next.Opacity);
        // The move takes t - 0.2 = 1 s.
        f.Run(0.5f);
        var half = Vector3.Lerp(f.Cards.homeDefaultPositions[8], target, 0.5f);
        // By now 0.71 s have passed, 0.2 for the fade and about half of the 1 s move. The
        // tolerance covers the frame or so beyond the exact middle.
        Assert.True(Vector3.Distance(half, next.Node.LocalPosition) < 0.6f);
        f.Run(0.55f);
        Assert.Equal(target, next.Node.LocalPosition);
    }

    [Fact]
    public void The_other_card_flashes_at_normal_order_and_an_away_users_tilt_turns_by_half_a_revolution()
    {
        var f = new CardsFixture();
        // The user is the away club here, so player 104 of the home club belongs to the opponent.
        f.Cards.Initialize(Match(), false);
        f.Cards.ShowOtherPlayers(Vector3.Zero, Vector3.UnitX, P(104), P(109), 1);
        var other = f.Card(P(104));
        Assert.False(other.IsMine);
        Assert.Equal(0, other.Order);
        Assert.Equal(0, f.Card(P(109)).Order);
        // The flash is over within 0.32 s, well before the step of 1 s ends.
        f.Run(0.32f);
        Assert.False(other.IsShown);

        // Despite its name, this holds the tilt for the away user of the first fixture; atHome
        // below is that of the home user for the same flight.
        var home = Euler(f.Cards.TiltTarget(new Vector3(1, 0, 0))!.Value);
        var g = new CardsFixture();
        g.Cards.Initialize(Match(), true);
        var atHome = Euler(g.Cards.TiltTarget(new Vector3(1, 0, 0))!.Value);
        // DeltaAngle wraps round the circle, so angles such as 90 and 270 count as 180 apart.
        Assert.Equal(180, MathF.Abs(MathUtil.DeltaAngle(atHome.Y, home.Y)), 1);
    }

    [Fact]
    public void A_card_shown_again_stops_its_running_animations_and_a_zero_length_flight_does_not_turn_it()
    {
        var f = new CardsFixture();
        f.Cards.Initialize(Match(), true);
        f.Cards.ShowActivePlayers(Vector3.Zero, new Vector3(10, 0, 0), P(103), null, 2);
        var card = f.Card(P(103));
        f.Run(0.3f);
        // At 0.3 s the first tilt is under way, which makes sure that there is an animation to
        // stop.
        Assert.NotEqual(f.Cards.InitialRotation, card.Node.LocalRotation);
        // Shown again at a standstill: the old tilt no longer turns it, and its fade timer starts over.
        var spot = new Vector3(2, 5.7f, 2);
        // Start and end are the same point, so the flight has no direction in which the card could
        // tilt.
        f.Cards.ShowActivePlayers(spot, spot, P(103), null, 2);
        // This is 2.2 s after the first showing, whose fade would have hidden the card by 2.1 s,
        // but only 1.9 s after the second, whose fade starts at 2 s. A card still opaque proves
        // that the old timer was stopped.
        f.Run(1.9f);
        Assert.Equal(f.Cards.InitialRotation, card.Node.LocalRotation);
        Assert.True(card.IsShown);
        Assert.Equal(1, card.Opacity);
        Assert.Equal(spot, card.Node.LocalPosition);
    }

    [Fact]
    public void A_card_shown_again_fetches_its_picture_unless_the_application_holds_it()
    {
        var f = new CardsFixture();
        f.Cards.Initialize(Match(), true);
        f.Held.Add(104);
        f.Cards.ShowOtherPlayers(Vector3.Zero, Vector3.UnitX, P(103), null, 1);
        // Lets the first flash end, so that the next call is a new showing of a hidden card.
        f.Run(0.4f);
        f.Cards.ShowOtherPlayers(Vector3.Zero, Vector3.UnitX, P(103), null, 1);
        f.Cards.ShowOtherPlayers(Vector3.Zero, Vector3.UnitX, P(104), null, 1);
        // Player 103 is fetched at each showing and the held 104 not at all. No frame has run
        // since the last calls, so a fetch has to begin at the moment of showing.
        Assert.Equal([103, 103], f.Fetched);

        // Both 103 and 104 were shown just now, so this checks that cards in the middle of their
        // flash are hidden at once.
        f.Cards.HideAllPlayers();
        Assert.All(f.Cards.HomeTeam, c => Assert.False(c.IsShown));
    }

    [Fact]
    public void The_replay_shows_the_acting_card_at_the_ball_and_the_next_one_gliding_in()
    {
        var f = new Talvero.Game.Tests.Replay.MatchFixture();
        // Switches the commentary off, as this test is about the cards alone.
        f.Services.IsCommentaryOn = false;
        var root = f.Test.Spawn("Cards");
        var cards = root.AddComponent<CardsController>();
        cards.IsLive = () => false;
        cards.HomeTacticPanel = MatchSceneView.BuildTacticPanels(root.AddChild("Home"));
        cards.AwayTacticPanel = MatchSceneView.BuildTacticPanels(root.AddChild("Away"));
        for (var i = 0; i < 22; i++)
        {
            var card = root.AddChild("Card" + i).AddComponent<MatchScenePlayerCard>();
            // An enumerator without elements ends at once, so no face is loaded.
            card.LoadFace = (_, _, _, _) => Enumerable.Empty<object>().GetEnumerator();
            card.Node.SetActive(false);
            (i < 11 ? cards.HomeTeam : cards.AwayTeam).Add(card);
        }
        // The cards have to be attached before Start, since the ball controller shows and hides
        // them as it plays the steps.
        f.Ball.Cards = cards;
        var first = Talvero.Game.Tests.Replay.MatchFixture.Step(2000, "LongPass", owner: "Home", x: 10, y: 10, player: 103);
        // Step always sets -1 here, so the opponent who flashes beside the long pass is put in by
        // hand.
        first.otherPlayer = 205;
        // The player of the following step becomes the next card: 103 passes to 106, then 106 to
        // 210. So 210 glides in during the short pass, although his own step is the away side's
        // kick-off.
        var record = Talvero.Game.Tests.Replay.MatchFixture.Record(
            Talvero.Game.Tests.Replay.MatchFixture.Step(0, "Start"), first,
            Talvero.Game.Tests.Replay.MatchFixture.Step(4000, "ShortPass", owner: "Home", x: 0, y: 20, player: 106),
            Talvero.Game.Tests.Replay.MatchFixture.Step(6000, "Start", owner: "Away", player: 210),
            Talvero.Game.Tests.Replay.MatchFixture.Step(8000, "ShortPass", owner: "Away", x: 5, y: -5, player: 206));
        f.Start(record);
        // 2 s opening, 1 s whistle, then the long pass flies for 2 s from the centre spot.
        f.Test.RunUntil(() => f.Ball.MatchTime > 0.05f, 400);
        var acting = cards.CardOf(new PlayerSerializable { id = 103 }, out _)!;
        var next = cards.CardOf(new PlayerSerializable { id = 106 }, out _)!;
        var other = cards.CardOf(new PlayerSerializable { id = 205 }, out _)!;
        Assert.True(acting.IsShown);
        Assert.True(acting.IsMine);
        // The kick-off leaves the ball at the centre, where the acting card appears at height 5.7,
        // a little above the 5.6 of the resting places.
        Assert.Equal(new Vector3(0, 5.7f, 0), acting.Node.LocalPosition);
        Assert.True(next.IsShown);
        Assert.Equal(1, next.Order);
        Assert.True(other.IsShown);
        Assert.False(other.IsMine);
        // Long enough for the opponent's flash to end while the pass is still in the air.
        f.Test.Step(0.4f);
        Assert.False(other.IsShown);
        // The short pass's next player glides in and stays; the kick-off after it clears the pitch.
        f.Test.RunUntil(() => f.Ball.MatchTime > 3.5f, 400);
        Assert.True(cards.CardOf(new PlayerSerializable { id = 210 }, out _)!.IsShown);
        f.Test.RunUntil(() => f.Ball.MatchTime > 4.05f, 400);
        // The kick-off step is reached at 4 s of match time and hides the card of 210, which was
        // still on the pitch at 3.5 s.
        Assert.False(cards.CardOf(new PlayerSerializable { id = 210 }, out _)!.IsShown);
    }

    [Theory]
    [InlineData("GK", 80, true, 0.8f)]
    [InlineData("ST", 25, false, 0.25f)]   // not a position the game knows
    [InlineData(null, 0, false, 0.05f)]    // an empty gauge still shows a sliver
    public void A_pitch_card_shows_its_energy_and_a_position_pill_only_with_a_position(string? position, int energy, bool pill, float fill)
    {
        using var screen = new ScreenWorld();
        var card = MatchSceneView.BuildCard(screen.Kit, screen.Ui, screen.World.Spawn("Cards"), "Home0", screen.Kit.Sprite("ui/white")!);
        card.Initialize(new PlayerSerializable { id = 4, name = "Ali", surname = "Kaya", position = position!, energy = energy, totalStrength = 70 }, "RARE", true);
        // An unknown position is treated like none at all: the pill is hidden and its text empty,
        // so ST never reaches the label.
        Assert.Equal(pill, card.MiniPositionTag!.Node.ActiveSelf);
        Assert.Equal(pill ? position : "", card.Trait!.Text);
        Assert.True(card.Energy!.Node.ActiveInHierarchy);
        // The fill is the energy divided by 100 but at least 0.05: 80 gives 0.8, 25 gives 0.25 and
        // 0 gives 0.05.
        Assert.Equal(fill, card.Energy.FillAmount, 3);
        // The colour follows the energy itself and not the raised fill, so the last row asks for
        // the colour of 0.
        Assert.Equal(MatchScenePlayerCard.EnergyColor(energy), card.Energy.Color);
    }
}
