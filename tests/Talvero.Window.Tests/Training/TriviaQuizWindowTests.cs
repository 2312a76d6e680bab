/*
 * Runs the trivia quiz gallery in the window and checks the captures it returns against a fixed
 * list of screens, then checks that each is richly drawn.
 */
using MiniGames.TriviaQuiz;
using Talvero.Galleries.MiniGames;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Training;

[Collection(WindowCollection.Name)]
public sealed class TriviaQuizWindowTests(WindowFixture fixture)
{
    /// <summary>
    /// The order counts: the test compares the sequences item by item, so "01-tutorial" must come
    /// back first, as "TriviaQuiz/01-tutorial.png".
    /// </summary>
    static readonly string[] Steps =
    [
        "01-tutorial", "02-countdown", "03-question-and-board", "04-red-last-seconds", "05-check", "06-level-up", "07-cross",
        "08-failure-with-continue", "09-struck-answer-in-round-two", "10-challenge-panel", "11-congratulation", "12-energy-warning", "13-share-sheet",
    ];

    [Fact]
    public void The_quiz_gallery_saves_its_screens()
    {
        var shots = fixture.Run(host => host.RunGallery(new TriviaQuizGallery()));

        Assert.Equal(Steps.Select(s => $"TriviaQuiz/{s}.png"), shots.Select(s => s.File));
        Assert.All(shots, s => Assert.True(Pixels.DistinctColors(s.Capture) > 3000, $"{s.File}: a drawn screen, not flat boxes"));
    }
}
