using System.Numerics;
using Scenes.MatchScene;
using Scenes.MatchScene.Controllers;
using Talvero.Engine;
using Talvero.Game.Match;
using Talvero.Game.Tests.Replay;
using Talvero.Game.Tests.Support;
using static Talvero.Game.Tests.Replay.MatchFixture;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Match;

/// <summary>
/// The match scene as built for the window, headless: the heat-map buttons bring each side's
/// formation panel with its map, and both follow the user's side when the scene turns.
/// The record's home club plays "4-4-2" (panel 0), its away club "4-3-3" (panel 3).
/// </summary>
public sealed class HeatmapFormationTests : GameStateTest
{
    static (ScreenWorld screen, MatchSceneObjects scene) Open(bool userHome)
    {
        var screen = new ScreenWorld(1f / 32);
        var services = new FakeMatchServices { IsCommentaryOn = false, IsMusicOn = false, UserTeamId = userHome ? 1 : 2 };
        MatchSceneObjects? scene = null;
        screen.World.Scenes.Register(MatchHandOver.SceneName, s =>
        {
            scene = MatchSceneView.Build(s, screen.World, new MatchSceneParts { Services = services, Audio = new RecordingMatchAudio(() => 0), Random = new Random(3) });
            foreach (var card in scene.Cards!.HomeTeam.Concat(scene.Cards.AwayTeam)) card.LoadFace = (_, _, _, _) => Nothing();
            scene.Heatmap!.Store = () => null;
        });
        var match = Record(Step(0, "Start"), Step(4000, "MediumPass", x: 5, y: 10, player: 105));
        // Ten zones of twelve tiles, two rows and a bit each from the club's own goal line.
        var zones = Enumerable.Range(0, 120).Select(i => i / 12).ToList();
        match.teamsBeforeMatch.home.formation.positions = zones;
        match.teamsBeforeMatch.away.formation.positions = zones;
        match.teamsAfterMatch.home.firstTeam = match.teamsBeforeMatch.home.firstTeam;
        match.teamsAfterMatch.away.firstTeam = match.teamsBeforeMatch.away.firstTeam;
        Assert.True(MatchHandOver.Begin(match, MenuController.MatchType.LEAGUE, services));
        screen.World.Scenes.Load(MatchHandOver.SceneName);
        screen.Test.Frames(3);
        Assert.NotNull(scene);
        Assert.True(GameManager.Instance!.Steps.Count > 0);
        return (screen, scene!);
    }

    static System.Collections.IEnumerator Nothing()
    {
        yield break;
    }

    static int Shown(List<Node> panels)
    {
        var shown = panels.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToList();
        Assert.True(shown.Count <= 1, $"panels {string.Join(",", shown)} all show");
        return shown.Count == 0 ? -1 : shown[0];
    }

    [Theory]
    [InlineData(true, "us", 0, -1)]
    [InlineData(true, "them", -1, 3)]
    [InlineData(false, "us", 3, -1)]
    [InlineData(false, "them", -1, 0)]
    [InlineData(true, "us then them", -1, 3)]
    [InlineData(false, "them then us", 3, -1)]
    [InlineData(true, "us then off", -1, -1)]
    [InlineData(false, "them then off", -1, -1)]
    public void The_map_buttons_show_the_formation_panel_of_the_side_whose_map_shows(bool userHome, string presses, int userPanel, int opponentPanel)
    {
        var (screen, scene) = Open(userHome);
        using var _ = screen;
        Assert.Equal(-1, Shown(scene.HomeFormationPanels));
        Assert.Equal(-1, Shown(scene.AwayFormationPanels));
        foreach (var press in presses.Split(" then "))
        {
            if (press == "us") scene.Heatmap!.ShowHomeHeatmap();
            else if (press == "them") scene.Heatmap!.ShowAwayHeatmap();
            else scene.Heatmap!.HideHeatmap();
        }
        Assert.Equal(userPanel, Shown(scene.HomeFormationPanels));
        Assert.Equal(opponentPanel, Shown(scene.AwayFormationPanels));
        Assert.Equal(userPanel >= 0, scene.Tiles!.Team1!.ActiveSelf);
        Assert.Equal(opponentPanel >= 0, scene.Tiles.Team2!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_map_and_panel_starts_at_its_own_goal_in_the_half_its_cards_rest_in(bool userHome)
    {
        var (screen, scene) = Open(userHome);
        using var _ = screen;
        // The user's cards rest in the half at negative z for a home user, at positive z for an away one.
        var own = MathF.Sign(scene.Cards!.homeDefaultPositions[0].Z);
        Assert.Equal(userHome ? -1 : 1, own);
        Assert.Equal(-own, MathF.Sign(scene.Cards.awayDefaultPositions[0].Z));

        // Zone 0 (the first two rows) lies at the side's own goal line, the tiles flat on the grass.
        foreach (var (field, sign) in new[] { (scene.Tiles!.Team1!, own), (scene.Tiles.Team2!, -own) })
        {
            var first = field.GetChild(0).GetChild(0).GetChild(0).Position;
            Assert.Equal(TileFieldManager.TileHeight, first.Y, 3);
            Assert.Equal(sign * (TileFieldManager.CoordinatesHeight / 2 - TileFieldManager.Sz / 2), first.Z, 3);
        }

        // The keeper's marker stands before the same goal, a little over the tiles.
        var userKeeper = scene.HomeFormationPanels[userHome ? 0 : 3].GetChild(0).Position;
        var opponentKeeper = scene.AwayFormationPanels[userHome ? 3 : 0].GetChild(0).Position;
        Assert.Equal(own * (MatchSceneView.PitchLength / 2 - 3), userKeeper.Z, 3);
        Assert.Equal(-own * (MatchSceneView.PitchLength / 2 - 3), opponentKeeper.Z, 3);
        Assert.InRange(userKeeper.Y, TileFieldManager.TileHeight, 1);
    }

    [Theory]
    [InlineData("4-4-2", new[] { -18f, 6f, 24f })]
    [InlineData("5-3-2", new[] { -15f, 9f, 24f })]
    public void A_formation_panel_puts_each_line_in_the_middle_of_the_band_its_players_cover(string formation, float[] lineZ)
    {
        var markers = MatchSceneView.FormationMarkers(formation);
        Assert.Equal(11, markers.Length);
        var lines = formation.Split('-').Select(int.Parse).ToArray();
        var k = 1;
        for (var l = 0; l < lines.Length; l++)
            for (var p = 0; p < lines[l]; p++, k++)
                Assert.Equal(lineZ[l], markers[k].Y, 3);
        // Strips across the pitch: a line of five stands at 5, 15, 25, 35 and 45 of the 50 units.
        if (formation == "5-3-2") Assert.Equal(new[] { -20f, -10f, 0f, 10f, 20f }, markers[1..6].Select(m => MathF.Round(m.X, 3)));
    }
}
