using System.Collections;
using Networking;
using Scenes.MatchScene.Models;
using Serializables;
using Serializables.MatchTimeline;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Match;

/// <summary>The match timeline: its rows, labels and colours, its two ways of opening, and the clock-bar markers.</summary>
public sealed class TimelineTests : GameStateTest
{
    static PlayerActionSerializable Action(string owner, int minute, string result, int player = 7)
        => new() { owner = owner, time = minute * 1000 + 400, result = result, player = new PlayerSerializable { id = player, name = "ali", surname = "kaya" } };

    static TimelineSerializable Record(List<PlayerActionSerializable>? first, List<PlayerActionSerializable>? second, int homeId = 1, int awayId = 2) => new()
    {
        home = new TeamSerializable { id = homeId, name = "Home <b>FC</b>", logo = new LogoSerializable { colors = ["#FF0000", "#00FF00"] } },
        away = new TeamSerializable { id = awayId, name = "Away", logo = new LogoSerializable { colors = ["#0000FF", "not a colour"] } },
        halfTime = new TimeSerializable { homeScore = 1, awayScore = 0 },
        finish = new TimeSerializable { time = 93_600, homeScore = 2, awayScore = 1 },
        firstHalfActions = first!,
        secondHalfActions = second!,
    };

    static TimelineController Controller(TestWorld test, int userTeam = 1, bool enabled = true, List<string>? floated = null)
    {
        var c = test.Spawn("Timeline").AddComponent<TimelineController>();
        c.UserTeamId = () => userTeam;
        c.TimelineEnabled = () => enabled;
        c.FloatText = k => floated?.Add(k);
        c.Icons = () => new ScriptableObjects.Timeline.TimelineResultListScriptableObject
        {
            ResultList = [new ScriptableObjects.Timeline.ResultScriptableObject { resultName = "Goal", resultIcon = null }],
        };
        return c;
    }

    [Fact]
    public void A_half_without_events_is_one_empty_row_between_its_neighbours()
    {
        var c = Controller(new TestWorld());
        c.Initialize(Record(null, [Action("Home", 50, "Goal"), Action("Away", 70, "YellowCard")]));
        Assert.Equal([890f, 300, 360, 360, 360, 670], c.DataTimeline.Select(TimelineController.HeightOf));
        Assert.Equal(["TeamsInfo ", "EmptyRow ", "HalfTime ", "PlayerAction ", "PlayerAction ", "Result "], c.DataTimeline.Select(TimelineController.TemplateOf));

        c.Initialize(Record([Action("Home", 10, "Goal")], []));
        Assert.Equal([890f, 360, 360, 300, 670], c.DataTimeline.Select(TimelineController.HeightOf));
        var result = Assert.IsType<ResultData>(c.DataTimeline[^1]);
        Assert.Equal((2, 1, 93), (result.homeScore, result.awayScore, result.time));
    }

    [Theory]
    [InlineData(47, 45, "'+2")]
    [InlineData(45, 45, "'45")]
    [InlineData(93, 90, "'+3")]
    [InlineData(60, 90, "'60")]
    [InlineData(0, 45, "'0")]
    public void Minute_labels_show_stoppage_time_past_the_half(int minute, int matchDur, string label)
        => Assert.Equal(label, PlayerActionData.MinuteLabel(minute, matchDur));

    [Theory]
    [InlineData(1, "Home", "Goal", PlayerActionData.Background.Yellow)]
    [InlineData(1, "Home", "YellowCard", PlayerActionData.Background.Blue)]
    [InlineData(1, "Away", "RedCard", PlayerActionData.Background.Red)]
    [InlineData(2, "Home", "YellowCard", PlayerActionData.Background.Red)]
    [InlineData(2, "Away", "YellowCard", PlayerActionData.Background.Blue)]
    // Two other clubs' match, seen from a profile: the home side counts as the opponent.
    [InlineData(9, "Home", "YellowCard", PlayerActionData.Background.Red)]
    [InlineData(9, "Away", "RedCard", PlayerActionData.Background.Blue)]
    [InlineData(9, "Away", "Goal", PlayerActionData.Background.Yellow)]
    public void Event_backgrounds_follow_the_users_side(int userTeam, string owner, string result, PlayerActionData.Background expected)
    {
        var c = Controller(new TestWorld(), userTeam);
        c.Initialize(Record([Action(owner, 30, result)], null));
        var e = Assert.IsType<PlayerActionData>(c.DataTimeline[1]);
        Assert.Equal(expected, e.BackgroundKind);
        Assert.Equal(result == "Goal", e.isGoal);
        Assert.Equal(owner == "Home", e.isHomePlayer);
        Assert.Equal(30, e.time);
    }

    [Fact]
    public void With_room_for_one_face_a_row_keeps_the_face_it_shows_until_it_is_recycled()
    {
        var test = new TestWorld();
        var backend = new Talvero.Engine.Rendering.RecordingRenderBackend();
        var cache = new PictureMemoryCache<int>(1, () => backend);
        var c = Controller(test, userTeam: 9);
        c.Initialize(Record([Action("Home", 30, "Goal", player: 11), Action("Home", 31, "Goal", player: 12)], null));
        PlayerActionRow Row(string name)
        {
            var node = test.Spawn(name);
            return node.AddComponent(new PlayerActionRow
            {
                HomePlayer = node.AddChild("H"), AwayPlayer = node.AddChild("A"), HomePlayerImage = node.AddChild("HP").AddComponent<Image>(),
                Portraits = () => cache,
                HeldPicture = id => cache.TryGetValue(id, out var s) ? s : null,
                LoadFace = (id, _, ok, _) => Load(id, ok),
            });
        }
        IEnumerator Load(int id, Action<Sprite> ok)
        {
            var sprite = Sprite.FromTexture(backend.CreateTexture(8, 8, new byte[8 * 8 * 4]), "face" + id);
            cache.Set(id, sprite);
            ok(sprite);
            yield break;
        }
        var (first, second) = (Row("first"), Row("second"));
        first.SetData(c.DataTimeline[1]);
        test.Frame();
        var shown = first.HomePlayerImage!.Sprite!;
        second.SetData(c.DataTimeline[2]);
        test.Frame();

        Assert.Equal("face11", shown.Name);
        Assert.True(shown.Texture!.IsAlive);
        Assert.True(second.HomePlayerImage!.Sprite!.Texture!.IsAlive);
        first.ClearImage();
        cache.Set(13, Sprite.FromTexture(backend.CreateTexture(8, 8, new byte[8 * 8 * 4]), "face13"));
        Assert.False(shown.Texture.IsAlive);
        Assert.True(second.HomePlayerImage.Sprite.Texture.IsAlive);
    }

    [Fact]
    public void Rows_draw_their_own_kind_escape_names_and_colour_half_time_by_side()
    {
        var test = new TestWorld();
        var c = Controller(test, userTeam: 9);
        c.Initialize(Record([Action("Home", 30, "Goal", player: 0), Action("Away", 31, "Foul", player: 0)], null));
        var node = test.Spawn("Row");
        var row = node.AddComponent(new PlayerActionRow
        {
            HomePlayer = node.AddChild("H"), AwayPlayer = node.AddChild("A"),
            HomePlayerName = node.AddChild("HN").AddComponent<TextLabel>(), HomeTime = node.AddChild("HT").AddComponent<TextLabel>(),
            HomeBgImage = node.AddChild("HB").AddComponent<Image>(), AwayBgImage = node.AddChild("AB").AddComponent<Image>(),
            HomeActionImage = node.AddChild("HI").AddComponent<Image>(), AwayActionImage = node.AddChild("AI").AddComponent<Image>(),
        });
        row.SetData(c.DataTimeline[1]);
        Assert.True(row.HomePlayer!.ActiveSelf);
        Assert.False(row.AwayPlayer!.ActiveSelf);
        Assert.Equal("'30", row.HomeTime!.Text);
        Assert.Equal(PlayerActionRow.YellowBackground, row.HomeBgImage!.Color);
        // "Foul" has no icon in the list: none shows.
        row.SetData(c.DataTimeline[2]);
        Assert.False(row.AwayActionImage!.Enabled);
        Assert.Equal(PlayerActionRow.BlueBackground, row.AwayBgImage!.Color);
        // Data of another kind leaves the row as it was.
        row.SetData(c.DataTimeline[0]);
        Assert.False(row.HomePlayer.ActiveSelf);

        var half = test.Spawn("Half").AddComponent(new HalfTimeRow
        {
            HomeBackground = test.Spawn("hb").AddComponent<Image>(), AwayBackground = test.Spawn("ab").AddComponent<Image>(),
        });
        half.SetData(c.DataTimeline.OfType<HalfTimeData>().Single());
        Assert.Equal(PlayerActionRow.RedBackground, half.HomeBackground!.Color);
        Assert.Equal(PlayerActionRow.BlueBackground, half.AwayBackground!.Color);

        var info = test.Spawn("Info").AddComponent(new TeamsInfoRow
        {
            HomeTeamName = test.Spawn("n").AddComponent<TextLabel>(),
            HomeColorA = test.Spawn("a").AddComponent<Image>(), AwayColorB = test.Spawn("b").AddComponent<Image>(),
        });
        info.SetData(c.DataTimeline[0]);
        Assert.Equal(Talvero.Engine.Text.RichText.Escape("Home <b>FC</b>"), info.HomeTeamName!.Text);
        Assert.DoesNotContain("<b>", info.HomeTeamName.Text);
        Assert.Equal(new Color(1, 0, 0), info.HomeColorA!.Color);
        Assert.Equal(Color.White, info.AwayColorB!.Color);
    }

    sealed class CanvasFixture
    {
        public TestWorld Test { get; } = new();
        public TimelineCanvasController Canvas { get; }
        public List<string> Floated { get; } = new();
        public List<string> Errors { get; } = new();
        public List<string> Opened { get; } = new();
        public int Exits;
        public Func<int, string, Action<string>, Action<ErrorResponseModel>, IEnumerator>? Send;

        public CanvasFixture(bool enabled = true)
        {
            var root = Test.Spawn("TimelineCanvas");
            root.AddComponent<RectTransform>();
            root.AddComponent<CanvasGroup>();
            root.AddComponent<Canvas>();
            var timeline = root.AddComponent<TimelineController>();
            timeline.TimelineEnabled = () => enabled;
            timeline.FloatText = Floated.Add;
            timeline.UserTeamId = () => 1;
            timeline.Icons = () => null;
            var close = root.AddChild("Close").AddComponent<Button>();
            var stats = root.AddChild("Stats").AddComponent<Button>();
            Canvas = root.AddComponent(new TimelineCanvasController
            {
                TimelineController = timeline, CloseButton = close, ResultButton = stats,
                CloseButtonText = root.AddChild("CloseText").AddComponent<TextLabel>(),
            });
            Canvas.Exit = () => Exits++;
            Canvas.ShowError = Errors.Add;
            Canvas.ScreenOpened = Opened.Add;
            Canvas.ScreenClosed = n => Opened.Add("closed " + n);
            Canvas.SendRequest = (id, type, ok, fail) => Send!(id, type, ok, fail);
        }
    }

    static IEnumerator Answer(Action run)
    {
        run();
        yield break;
    }

    [Fact]
    public void From_the_match_close_leaves_the_match_and_from_a_record_it_only_closes()
    {
        var f = new CanvasFixture();
        var asked = new List<string>();
        f.Send = (id, type, ok, _) => Answer(() =>
        {
            asked.Add(id + " " + type);
            ok(Utility.GameJson.ToJson(Record([Action("Home", 12, "Goal")], null)));
        });
        f.Canvas.GetTimelineData(44, "FRIENDLY");
        f.Test.Frames(2);
        Assert.Equal(["44 FRIENDLY"], asked);
        Assert.False(f.Canvas.IsActive);
        f.Canvas.Show();
        f.Test.Frames(2);
        Assert.True(f.Canvas.FromMatch);
        Assert.False(f.Canvas.ResultButton!.Node.ActiveSelf);
        Assert.Equal("Quit", f.Canvas.CloseButtonText!.Text);
        Assert.Equal(5, f.Canvas.TimelineController.DataTimeline.Count);
        Assert.Equal(["TimelineCanvasController"], f.Opened);
        f.Canvas.PressClose();
        Assert.Equal(1, f.Exits);
        // With the match details wired, "MatchStats" shows and opens them.
        var details = 0;
        f.Canvas.ShowDetails = () => details++;
        f.Canvas.Hide();
        f.Canvas.Show();
        Assert.True(f.Canvas.ResultButton!.Node.ActiveSelf);
        f.Canvas.ResultButton.OnClick.Invoke();
        Assert.Equal(1, details);

        var other = new CanvasFixture();
        other.Canvas.Show(Record(null, null));
        other.Test.Frames(2);
        Assert.Equal("Close", other.Canvas.CloseButtonText!.Text);
        other.Canvas.PressClose();
        other.Test.Frames(30);
        Assert.Equal(0, other.Exits);
        Assert.False(other.Canvas.IsActive);
        Assert.Contains("closed TimelineCanvasController", other.Opened);
    }

    [Fact]
    public void A_failed_fetch_shows_its_code_and_the_canvas_opens_without_rows()
    {
        var f = new CanvasFixture();
        f.Send = (_, _, _, fail) => Answer(() => fail(new ErrorResponseModel { code = "err_invalid_query" }));
        f.Canvas.GetTimelineData(44, "LEAGUE");
        f.Test.Frames(2);
        Assert.Equal(["err_invalid_query"], f.Errors);
        f.Canvas.Show();
        Assert.Empty(f.Canvas.TimelineController.DataTimeline);
    }

    [Fact]
    public void With_the_switch_off_the_canvas_opens_with_the_floating_text_and_the_rows_stay()
    {
        var f = new CanvasFixture(enabled: false);
        f.Canvas.Show(Record([Action("Home", 12, "Goal")], null));
        Assert.True(f.Canvas.IsActive || f.Canvas.IsOpening);
        Assert.Equal(["FeatureDisabled"], f.Floated);
        Assert.Empty(f.Canvas.TimelineController.DataTimeline);
    }

    [Theory]
    [InlineData(0f, 90f, -517.5f)]
    [InlineData(45.9f, 90f, 0f)]
    [InlineData(90f, 90f, 517.5f)]
    [InlineData(30.2f, 88.5f, 30 * 1035 / 88.5f - 517.5f)]
    [InlineData(95f, 90f, 517.5f)]
    [InlineData(10f, 0f, 517.5f)]
    [InlineData(float.NaN, 90f, -517.5f)]
    public void Markers_sit_at_their_whole_minute_along_the_bar_and_stay_on_it(float time, float duration, float x)
        => Assert.Equal(x, MatchUIEvent.MarkerX(time, duration), 3);

    [Theory]
    [InlineData(ResultModel.Goal, OwnerModel.Home, true, true, 1)]
    [InlineData(ResultModel.YellowCard, OwnerModel.Away, true, false, 2)]
    [InlineData(ResultModel.RedCard, OwnerModel.Away, false, true, 3)]
    [InlineData(ResultModel.HalfTime, OwnerModel.Home, false, false, 0)]
    public void A_marker_shows_its_event_and_side(ResultModel result, OwnerModel owner, bool userHome, bool blue, int sprite)
    {
        var test = new TestWorld();
        var node = test.Spawn("Event");
        node.AddComponent<RectTransform>();
        var sprites = Enumerable.Range(0, 4).Select(i => Sprite.FromTexture(new Talvero.Engine.Rendering.RecordingRenderBackend().CreateTexture(1, 1, new byte[4]), "s" + i)).ToArray();
        var marker = node.AddComponent(new MatchUIEvent
        {
            Circle = node.AddChild("c").AddComponent<Image>(), Card = node.AddChild("card").AddComponent<Image>(),
            EventCircle = node.AddChild("badge"), TimeText = node.AddChild("t").AddComponent<TextLabel>(), Cards = sprites,
        });
        marker.SetEventData(47.8f, userHome, owner, result, 90);
        Assert.Same(sprites[sprite], marker.Card!.Sprite);
        Assert.Equal(blue ? new Color(0, 0, 1) : new Color(1, 0, 0), marker.Circle!.Color);
        Assert.Equal(result != ResultModel.HalfTime, marker.EventCircle!.ActiveSelf);
        Assert.Equal(result != ResultModel.HalfTime, marker.TimeText!.Node.ActiveSelf);
        Assert.Equal("47\"", marker.TimeText.Text);
    }
}
