/*
 * Shows player cards, the overlay with its action bar, and club art in three galleries that each
 * build a PlayerCardStage for the kit, portraits, jerseys and sample players. Build creates the
 * stage before anything else because the widgets take their kit from it and the card needs the
 * rarity controller it registers. The two card galleries funnel their steps through a helper, Show
 * or Open, that loads a player and leaves the step to add buttons, turns or panels. Several of
 * their checks read the state left by the step before, so the order matters there. The club art
 * steps clear the content first and stand on their own.
 */
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Galleries.Screens;

/// <summary>The large player card in its states: each rarity, the glowing legendary, both backs, mid-turn, the reveal burst, a retiring and a market player.</summary>
public sealed class UPlayerGallery(Func<int, byte[]>? portraits) : IGallery
{
    /// <summary>The gallery with the stand-in's portraits.</summary>
    public UPlayerGallery() : this(StandInArt.Portrait) { }

    PlayerCardStage _stage = null!;
    TextLabel _title = null!;

    public string Name => "UPlayer";
    public UPlayer Card { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        // Has to precede the card: the stage supplies the kit and registers the rarity lookup.
        _stage = new PlayerCardStage(context, portraits);
        var kit = _stage.Kit;
        var canvas = context.Ui.CreateCanvas("CardScreen", 10);
        kit.Overlay(canvas).Color = new Color(0.03f, 0.06f, 0.12f, 0.55f);
        _title = GalleryTitle(kit, canvas);
        Card = UPlayer.Build(kit, canvas);
        Card.Node.GetRectTransform().AnchoredPosition = new Vector2(0, -60);
        // Dress replaces the card's portrait loader and so has to come before the first
        // Initialize, which happens when a step calls Show.
        _stage.Dress(Card);
    }

    /// <summary>
    /// Shared with the club art gallery. The band is anchored to the top centre of the canvas, and
    /// the text starts empty until a step sets it.
    /// </summary>
    internal static TextLabel GalleryTitle(Game.Ui.UiKit kit, Node canvas)
    {
        var band = Game.Ui.UiKit.Box(canvas, "Title", new Vector2(900, 120), new Vector2(0, -90), new Vector2(0.5f, 1));
        kit.Picture(band.Node, "ui/ribbon.gold");
        var label = kit.Label(Game.Ui.UiKit.Fill(band.Node, "Text", 60, 18, 60, 26).Node, "text.title");
        return label;
    }

    static readonly LogoSerializable ClubLogo = PlayerCardStage.Logo(3, 1, 2, 0, "#C8102E", "#FDB913");

    /// <summary>
    /// Brings the card to a known front view with a new player, then runs test time for the settle
    /// period so that animations come to rest before the picture. With club false, logo and uniform
    /// are passed as null, which is how a market player is shown.
    /// </summary>
    void Show(string title, PlayerSerializable player, bool club = true, int jersey = 1, float settle = 1.2f)
    {
        _title.SetPlainText(title);
        // A step may have left a turn running or paused, as mid-turn does. It is killed first so
        // that it cannot compete with the move back to the front.
        Card.RotationHandler.CurrentTurn?.Kill();
        Card.RotationHandler.AnimateToFront();
        Card.Initialize(player, club ? ClubLogo : null, club ? _stage.Uniform(jersey, "#C8102E", "#FDB913") : null);
        _stage.Context.Test.Step(settle);
    }

    public IReadOnlyList<GalleryStep> Steps
    {
        // Builds a new list on each read. The lambdas use the stage and the card when they run, so
        // reading the steps is possible before Build but running them is not.
        get
        {
            var steps = new List<GalleryStep>();
            // Covers indexes 0 to 3 of Rarities, COMMON1 to EPIC. LEGENDARY, index 4, gets a step
            // of its own because the aura check follows it.
            for (var i = 0; i < 4; i++)
            {
                // The copy is needed because the lambda runs after the loop has ended. Capturing i
                // itself would give it the value 4 in all four steps, and each would show the
                // LEGENDARY player under another rarity's step name.
                var k = i;
                steps.Add(GalleryStep.Show(PlayerCardStage.Rarities[k].ToLowerInvariant(), () => Show(PlayerCardStage.Rarities[k], PlayerCardStage.Player(k, PlayerCardStage.Rarities[k]), jersey: k % 4)));
            }
            steps.Add(GalleryStep.Show("legendary-with-aura", () => Show("LEGENDARY", PlayerCardStage.Player(4, "LEGENDARY"), jersey: 3)));
            // Reads the card as the legendary step left it: the aura's node has to be active and
            // its particles playing.
            steps.Add(GalleryStep.Check("the aura glows for legendary only", () => Expect(Card.AuraParticleSystem.Node.ActiveSelf && Card.AuraParticleSystem.IsPlaying, "aura on")));
            steps.Add(GalleryStep.Show("back-with-padlocks", () =>
            {
                Show("Back: potential locked", PlayerCardStage.Player(1, "RARE"));
                // Show has already settled the front for 1.2 seconds, so the flip starts from rest
                // and the 0.4 seconds below belong to it alone.
                Card.FlipToBack();
                _stage.Context.Test.Step(0.4f);
            }));
            steps.Add(GalleryStep.Show("scouted-back", () =>
            {
                // The scouted copy carries a potential 6.4 above the player's own strength, 67.07
                // against 73.47, so this back has values to show where the step before had none.
                Show("Back: scouted", PlayerCardStage.Scouted(PlayerCardStage.Player(2, "EPIC"), 6.4f));
                Card.FlipToBack();
                _stage.Context.Test.Step(0.4f);
            }));
            steps.Add(GalleryStep.Show("mid-turn", () =>
            {
                Show("Turning", PlayerCardStage.Player(3, "EPIC"));
                Card.RotationHandler.RotateWithButton();
                // A very short step catches the card on its way round; a longer one would let the
                // turn run on past the picture.
                _stage.Context.Test.Step(0.06f);
                // Held at about 60 degrees for the picture.
                Card.RotationHandler.CurrentTurn?.Pause();
            }));
            // Both bounds are exclusive: a yaw of -60 passes, while -20 or -90 fails. The turn has
            // to be paused by the step before for the value to hold.
            steps.Add(GalleryStep.Check("the card stands mid-turn", () => Expect(Card.RotationHandler.Yaw is < -20 and > -90, "a yaw between 0 and -90")));
            steps.Add(GalleryStep.Show("half-way-burst", () =>
            {
                // The reveal needs an unscouted card to start from. The scouted version keeps
                // index 0, so id, name and portrait stay the same while the rarity changes from
                // COMMON1 to LEGENDARY.
                var p = PlayerCardStage.Player(0, "COMMON1");
                Show("Scouting reveal", p);
                Card.ScoutPlayer(PlayerCardStage.Scouted(PlayerCardStage.Player(0, "LEGENDARY"), 7.2f));
                // 0.55 seconds stops inside the reveal; the next step adds 1.6 to the same
                // animation without loading a player again.
                _stage.Context.Test.Step(0.55f);
            }));
            steps.Add(GalleryStep.Show("revealed", () => _stage.Context.Test.Step(1.6f)));
            steps.Add(GalleryStep.Show("retiring-player", () =>
            {
                var p = PlayerCardStage.Player(3, "RARE");
                // Overrides the age of 30 that Player(3) computes as 21 + 3 * 3.
                p.age = 37;
                Show("Retiring at season end", p);
            }));
            steps.Add(GalleryStep.Show("market-player", () =>
            {
                var p = PlayerCardStage.Player(2, "COMMON2");
                // The price is set before Show, since Initialize reads the player as it is handed
                // over. Club is false here, so the card gets neither logo nor uniform.
                p.marketPrice = 240_000;
                Show("Market player", p, club: false);
            }));
            steps.Add(GalleryStep.Show("medals", () =>
            {
                var p = PlayerCardStage.Player(4, "EPIC");
                p.playerTags = PlayerCardStage.Tags();
                Show("Season medals", p, jersey: 2, settle: 1.3f);
            }));
            return steps;
        }
    }

    /// <summary>
    /// Turns a failed condition into an exception whose message names what was expected. The
    /// overlay gallery uses it too.
    /// </summary>
    internal static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}

/// <summary>The overlay's action bar for a squad and a market player, the rest dialog, the time-limit look and the statistics panel.</summary>
public sealed class UPlayerControllerGallery(Func<int, byte[]>? portraits) : IGallery
{
    /// <summary>The gallery with the stand-in's portraits.</summary>
    public UPlayerControllerGallery() : this(StandInArt.Portrait) { }

    PlayerCardStage _stage = null!;

    public string Name => "UPlayerController";
    public UPlayerController Overlay { get; private set; } = null!;
    Game.Core.TimerController _timer = null!;

    public void Build(GalleryContext context)
    {
        _stage = new PlayerCardStage(context, portraits);
        var root = new Node("UPlayerController");
        context.World.Scenes.Active.Add(root);
        Overlay = UPlayerController.Build(_stage.Kit, root);
        // The portrait loader goes in before any step opens the overlay and initializes the card.
        _stage.Dress(Overlay.UPlayer);
        var flat = GameAssetTables.EnergyLevels(_stage.Kit.Sprite, withShadow: false);
        // Picks the sprite by the index that App computes from the energy value. The bar and its
        // rest dialog receive the same function, so they cannot disagree about a player's energy
        // picture.
        Sprite? Energy(float e) => flat.List[Scenes._preloader.App.GetEnergySpriteIndex(e)];
        Overlay.UPlayerBottomController.EnergySprite = Energy;
        Overlay.UPlayerBottomController.UPlayerRestDialogController.EnergySprite = Energy;
        // Kept in a field so that the time-limit step can switch the limit on and off.
        _timer = context.World.Spawn("TimerController").AddComponent<Game.Core.TimerController>();
        Overlay.UPlayer.Node.GetRectTransform().AnchoredPosition = new Vector2(0, 170);
    }

    static readonly LogoSerializable ClubLogo = PlayerCardStage.Logo(5, 3, 6, 4, "#1D428A", "#FFFFFF");

    /// <summary>
    /// Shows the overlay if it is not up yet, then loads the card and the bar's stats. The steps
    /// add their buttons after this call, so a new step should follow the same order: Open, set
    /// buttons, advance time.
    /// </summary>
    void Open(PlayerSerializable p, bool club)
    {
        if (!Overlay.IsActive) Overlay.Show();
        Overlay.UPlayer.Initialize(p, club ? ClubLogo : null, club ? _stage.Uniform(2, "#1D428A", "#FFFFFF") : null);
        Overlay.UPlayerBottomController.SetPlayerStatsAndEnergy(p);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("squad-player-bar", () =>
        {
            var p = PlayerCardStage.Player(1, "RARE");
            // Replaces the energy of 64 that Player(1) computes as 55 + 9, so that the bar shows a
            // tired player beside the rest button.
            p.energy = 46;
            Open(p, club: true);
            Overlay.UPlayerBottomController.SetRestButton(p, () => { }, () => { });
            Overlay.UPlayerBottomController.SetSellButton(() => { });
            _stage.Context.Test.Step(1.2f);
        }),
        GalleryStep.Show("market-player-bar", () =>
        {
            var p = PlayerCardStage.Player(3, "EPIC");
            p.marketPrice = 420_000;
            Open(p, club: false);
            Overlay.UPlayerBottomController.SetBuyButton(() => { });
            // The check after this step reads the label in the button's first child and looks for
            // "ResourceSet" in its raw text, so a change to the child order would break it.
            Overlay.UPlayerBottomController.SetScoutButton(() => { });
            _stage.Context.Test.Step(1.2f);
        }),
        GalleryStep.Check("the scout button carries its cost", () => UPlayerGallery.Expect(
            Overlay.UPlayerBottomController.ScoutButton.Node.Children[0].GetComponent<TextLabel>()!.Text.Contains("ResourceSet"), "coin icon on the scout button")),
        GalleryStep.Show("rest-dialog", () =>
        {
            var p = PlayerCardStage.Player(0, "COMMON2");
            p.energy = 38;
            Open(p, club: true);
            Overlay.UPlayerBottomController.SetRestButton(p, () => { }, () => { });
            // Invokes the click handler that SetRestButton installed, so the dialog opens along
            // the same path as a tap.
            Overlay.UPlayerBottomController.RestButton.OnClick.Invoke();
            _stage.Context.Test.Step(1.2f);
        }),
        GalleryStep.Show("time-limit", () =>
        {
            // The rest dialog is still open from the step before and would cover the bar.
            Overlay.UPlayerBottomController.UPlayerRestDialogController.Hide();
            // Switched on before the buttons are set, so that they are built under the limit, and
            // switched off again once the picture is settled, so that the steps after it are not
            // affected.
            _timer.SetTimeLimitForTests(true);
            var p = PlayerCardStage.Player(2, "LEGENDARY");
            p.energy = 30;
            Open(p, club: true);
            Overlay.UPlayerBottomController.SetRestButton(p, () => { }, () => { });
            Overlay.UPlayerBottomController.SetReleaseButton(() => { });
            _stage.Context.Test.Step(1.2f);
            _timer.SetTimeLimitForTests(false);
        }),
        GalleryStep.Show("statistics-panel", () =>
        {
            var p = PlayerCardStage.Player(4, "LEGENDARY");
            Open(p, club: true);
            var stats = Overlay.UPlayerBottomController.UPlayerStatisticsController!;
            // Just the all-time league figures are filled in; the other members of the statistics
            // object keep their defaults. Init comes before Show so that the panel opens with its
            // numbers.
            stats.Init(p, new PlayerStatisticsSerializable
            {
                leagueAllTime = new PlayerStatistics
                {
                    playedMatch = 84, matchPointAverage = 7.4f, goal = 31, assist = 17, foul = 22, kickOnTargetAverage = 58, passCompletionAverage = 81,
                    yellowCard = 9, redCard = 1,
                },
            });
            stats.Show();
            _stage.Context.Test.Step(1.2f);
        }),
    ];
}

/// <summary>Club art as the widgets draw it: crests, a jersey on each face set, the flags, an avatar, the medals and the rarity bodies.</summary>
public sealed class ClubArtGallery(Func<int, byte[]>? portraits) : IGallery
{
    /// <summary>The gallery with the stand-in's portraits.</summary>
    public ClubArtGallery() : this(StandInArt.Portrait) { }

    PlayerCardStage _stage = null!;
    Node _content = null!;
    TextLabel _title = null!;

    public string Name => "ClubArt";

    public void Build(GalleryContext context)
    {
        _stage = new PlayerCardStage(context, portraits);
        var canvas = context.Ui.CreateCanvas("ClubArt", 10);
        _stage.Kit.Overlay(canvas).Color = new Color(0.03f, 0.06f, 0.12f, 0.6f);
        _title = UPlayerGallery.GalleryTitle(_stage.Kit, canvas);
        _content = Game.Ui.UiKit.Box(canvas, "Content", new Vector2(1000, 1620), new Vector2(0, -190), new Vector2(0.5f, 1)).Node;
        // With the pivot at the top centre, the offset of -190 places the content's top edge
        // rather than its middle, and the panels can be measured downwards from there.
        _content.GetRectTransform().Pivot = new Vector2(0.5f, 1);
    }

    Game.Ui.UiKit Kit => _stage.Kit;

    /// <summary>
    /// Removes what the previous step drew, so the four pages can be shown in any order.
    /// </summary>
    void Begin(string title)
    {
        _content.DestroyChildren();
        _title.SetPlainText(title);
    }

    /// <summary>
    /// Takes a top-left corner and a size in a space 1000 wide with y growing downwards, and
    /// converts them to a centre measured from the parent's top middle. Panel(510, 0, 490, 360)
    /// gives x = 510 + 245 - 500 = 255 and y = -180.
    /// </summary>
    Node Panel(float x, float y, float w, float h)
    {
        var rt = Game.Ui.UiKit.Box(_content, "Panel", new Vector2(w, h), new Vector2(x + w / 2 - 500, -y - h / 2), new Vector2(0.5f, 1));
        Kit.Picture(rt.Node, "ui/panel");
        return rt.Node;
    }

    /// <summary>
    /// Main and second colour in pairs. Crests uses all eight rows, the face sets rows 0 to 4 and
    /// the store jerseys rows 4 to 7, so shortening the table breaks those loops.
    /// </summary>
    static readonly string[][] s_colors =
    [
        ["#C8102E", "#FFFFFF"], ["#1D428A", "#FDB913"], ["#00843D", "#FFFFFF"], ["#111111", "#C8102E"],
        ["#FDB913", "#1D428A"], ["#6A1B9A", "#FFFFFF"], ["#FF6F00", "#111111"], ["#00A3E0", "#FFFFFF"],
    ];

    void Crests()
    {
        Begin("Club crests");
        for (var i = 0; i < 8; i++)
        {
            // Two columns with 20 between panels both ways. Integer division gives the row: i = 5
            // lands at x = 510, y = 760.
            var panel = Panel(i % 2 * 510, i / 2 * 380, 490, 360);
            var holder = Game.Ui.UiKit.Box(panel, "Crest", new Vector2(290, 290), new Vector2(0, 6));
            var setter = ClubArt.BuildLogo(Kit, holder.Node);
            // The multipliers vary the parts at different rates: i = 7 gives shield 7, ribbon 2,
            // pattern 21 % 8 = 5 and icon 35 % 12 = 11. Since 3 shares no factor with 8, nor 5
            // with 12, no pattern or icon repeats among the eight crests.
            setter.Initialize(PlayerCardStage.Logo(i, i % 5, (i * 3) % 8, (i * 5) % 12, s_colors[i][0], s_colors[i][1]));
        }
    }

    void Jerseys()
    {
        Begin("Jerseys under each face set");
        for (var set = 0; set < 5; set++)
        {
            var panel = Panel(set % 2 * 510, set / 2 * 540, 490, 520);
            // The face box is the card's, shown at 0.7: the face sets' jersey frames are measured in it.
            var box = Game.Ui.UiKit.Box(panel, "FaceBox", UPlayer.FaceSize, new Vector2(0, 0));
            box.Node.LocalScale = new Vector3(0.72f, 0.72f, 1);
            var face = Kit.Picture(Game.Ui.UiKit.Fill(box.Node, "Face").Node, "card/placeholder.face", ImageType.Simple);
            face.PreserveAspect = true;
            // Ids 40 to 44 are those of the sample players 0 to 4. When the stage has no portrait
            // for an id, the placeholder set above stays.
            if (_stage.Face(40 + set) is { } sprite) face.Sprite = sprite;
            var jr = Game.Ui.UiKit.Fill(box.Node, "Jersey");
            jr.Pivot = new Vector2(0.5f, 1);
            // The three parts are white pictures over the same area; sprites and colours arrive
            // later through SetData.
            var jersey = new UJersey
            {
                MainComponent = Kit.Picture(Game.Ui.UiKit.Fill(jr.Node, "Main").Node, "ui/white", ImageType.Simple),
                LineComponent = Kit.Picture(Game.Ui.UiKit.Fill(jr.Node, "Line").Node, "ui/white", ImageType.Simple),
                NeckComponent = Kit.Picture(Game.Ui.UiKit.Fill(jr.Node, "Neck").Node, "ui/white", ImageType.Simple),
            };
            jr.Node.AddComponent(jersey);
            var setter = jr.Node.AddComponent(new UJerseySetter { UJersey = jersey });
            // Set numbers start at 1 while the loop starts at 0, so the five panels ask for
            // "face1" to "face5".
            jersey.SetJerseyTransform("face" + (set + 1));
            setter.SetData(_stage.Jersey(set % 4), s_colors[set][0], s_colors[set][1]);
            var caption = Kit.Label(Game.Ui.UiKit.Box(panel, "Set", new Vector2(160, 50), new Vector2(100, -40), new Vector2(0, 1)).Node, "text.caption", "face" + (set + 1));
            caption.Color = ArtPalette.Navy;
        }
        var store = Panel(510, 2 * 520, 490, 500);
        for (var i = 0; i < 4; i++)
        {
            // A two by two grid around the panel's centre: x is -110 or 110, and y is 110 for the
            // first pair and -110 for the second.
            var rt = Game.Ui.UiKit.Box(store, "Jersey" + i, new Vector2(200, 200), new Vector2(i % 2 * 220 - 110, i / 2 * -220 + 110));
            var jersey = ClubArt.BuildJersey(Kit, rt.Node).UJersey;
            jersey.UpdateJersey(_stage.Jersey(i));
            // Takes colour rows 4 to 7. The second argument to FromHtml is the colour to fall back
            // on.
            jersey.UpdateColors(Color.FromHtml(s_colors[i + 4][0], Color.Gray), Color.FromHtml(s_colors[i + 4][1], Color.White));
        }
    }

    void Flags()
    {
        Begin("Nationalities");
        var panel = Panel(0, 0, 1000, 1120);
        var flags = GameAssetTables.Nationality(Kit.Sprite);
        string[] codes = ["UK", "UAE", "SE", "ES", "SA", "RO", "PT", "NL", "GR", "DE", "FR", "BE", "TR", "IT", "BR", "AR", "EG", "US"];
        for (var i = 0; i < codes.Length; i++)
        {
            // Three columns at x = -310, 0 and 310. The 18 codes fill six rows, from y = 470 down
            // to 470 - 5 * 185 = -455.
            var cell = Game.Ui.UiKit.Box(panel, "Flag" + i, new Vector2(260, 170), new Vector2(-310 + i % 3 * 310, 470 - i / 3 * 185));
            var builder = cell.Node.AddComponent(new NationalityBuilder { Flags = flags, Flag = Kit.Picture(Game.Ui.UiKit.Fill(cell.Node, "Flag", 20, 40, 20, 0).Node, "ui/white", ImageType.Simple) });
            builder.Flag.PreserveAspect = true;
            builder.SetNationality(codes[i]);
            var label = Kit.Label(Game.Ui.UiKit.Box(cell.Node, "Code", new Vector2(200, 40), new Vector2(0, 18), new Vector2(0.5f, 0)).Node, "text.caption", codes[i]);
            label.Color = ArtPalette.Navy;
        }
    }

    void AvatarAndMedals()
    {
        Begin("Avatar and medals");
        var panel = Panel(0, 0, 1000, 560);
        var holder = Game.Ui.UiKit.Box(panel, "Avatar", new Vector2(420, 420), new Vector2(-250, 0));
        Kit.Picture(holder.Node, "ui/circle", ImageType.Simple).Color = new Color(0.85f, 0.9f, 0.97f);
        var face = Game.Ui.UiKit.Box(holder.Node, "Face", new Vector2(380, 380));
        // Adds one avatar layer that fills the face box, white until it gets a sprite.
        Image L(string n) => Kit.Picture(Game.Ui.UiKit.Fill(face.Node, n).Node, "ui/white", ImageType.Simple);
        var avatar = face.Node.AddComponent(new UAvatar { Suit = L("Suit"), Head = L("Head"), Hair = L("Hair"), Beard = L("Beard") });
        // Uses the portrait of id 7 or, without one, the placeholder face, so the head has a
        // picture either way. The other three arguments are left null.
        avatar.SetHead(_stage.Face(7) ?? Kit.Sprite("card/placeholder.face"), null, null, null);
        foreach (var layer in new[] { avatar.Head, avatar.Hair, avatar.Beard, avatar.Suit }) layer!.PreserveAspect = true;
        var medals = GameAssetTables.Tags(Kit.Sprite);
        string[] kinds = ["MVP", "SCORER", "ASSISTER"];
        // Rows are the kinds and columns the ranks, which start at 1. The last medal, k = 2 and r
        // = 3, sits at x = 40 + 300 = 340 and y = 160 - 320 = -160.
        for (var k = 0; k < 3; k++)
            for (var r = 1; r <= 3; r++)
                Kit.Picture(Game.Ui.UiKit.Box(panel, $"Tag{k}{r}", new Vector2(140, 140), new Vector2(40 + (r - 1) * 150, 160 - k * 160)).Node, "ui/white", ImageType.Simple).Sprite = medals.GetTag(r, kinds[k]);
        var rarities = Panel(0, 590, 1000, 720);
        var sets = GameAssetTables.Rarities(Kit.Sprite);
        // One column per rarity in the order of the table, front body above its back, with x from
        // -400 to 400 and 20 between columns.
        for (var i = 0; i < 5; i++)
        {
            var body = Kit.Picture(Game.Ui.UiKit.Box(rarities, "Rarity" + i, new Vector2(180, 262), new Vector2(-400 + i * 200, 150)).Node, "ui/white", ImageType.Simple);
            body.Sprite = sets[i].UPlayerFrontBody;
            var back = Kit.Picture(Game.Ui.UiKit.Box(rarities, "Back" + i, new Vector2(180, 262), new Vector2(-400 + i * 200, -170)).Node, "ui/white", ImageType.Simple);
            back.Sprite = sets[i].UPlayerBackBody;
        }
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("crests", Crests),
        GalleryStep.Show("jerseys-on-face-sets", Jerseys),
        GalleryStep.Show("flags", Flags),
        GalleryStep.Show("avatar-medals-and-rarities", AvatarAndMedals),
    ];
}
