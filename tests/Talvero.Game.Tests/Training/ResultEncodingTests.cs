using Networking;
using Networking.MiniGame;
using Serializables;
using Utility;
using Talvero.Game.Tests.Support;
using Talvero.Game.Training;
using Talvero.Shared;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Training;

/// <summary>The client's result texts, read back by the stand-in's decoder over HTTP.</summary>
public sealed class ResultEncodingTests : AppTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;
    readonly AppHarness _h;

    public ResultEncodingTests(StandInFixture fixture)
    {
        _server = fixture.Fresh();
        _h = NewApp();
        _h.UseStandIn(_server);
        // The results here are sent at once: the early-result check takes them as ten minutes long.
        Training.AssumedRunLength = TimeSpan.FromMinutes(10);
        // The fixture is shared by the tests of the class, so a clock set by another test is
        // cleared here.
        Training.PlayClock = null;
    }

    StandInTraining Training => _server.World.ContentOf(_server.World.Main).Training;

    string PlayKey()
    {
        string? answer = null;
        // A failure also sets the answer, so the wait ends instead of going on for a key that will
        // not come.
        _h.Send(new PlayMiniGameRequest(s => answer = s, _ => answer = "").Play());
        _h.WaitReal(() => answer != null);
        return GameJson.Parse<PlayMiniGameSerializable>(answer)!.key;
    }

    (string? Ok, ErrorResponseModel? Error) Complete(string text)
    {
        string? ok = null;
        ErrorResponseModel? error = null;
        _h.Send(new CompleteMiniGameRequest(s => ok = s, e => error = e).Complete(new CompleteMiniGameRequestModel(text)));
        // One of the two callbacks ends the wait; callers then look at Ok or at Error, and the
        // other stays null.
        _h.WaitReal(() => ok != null || error != null);
        return (ok, error);
    }

    const long B = ResultEncoding.Base;

    /// <summary>
    /// Each place of the number has one marker in the key, which is taken out and replaced by as
    /// many characters as the digit there. So 0 gives the key length less Places, and 1 gives one
    /// character more than that.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(B - 1)]
    [InlineData(999_999)] // B^P − 1: every place holds B − 1
    [InlineData(B * ResultEncoding.MaxScore)] // the highest place takes B copies
    public void A_value_decodes_on_the_stand_in_and_the_text_has_the_key_length_less_the_markers_plus_the_digit_sum(long value)
    {
        var key = PlayKey();
        var text = new MiniGameEncrypter(key).EncryptWithValue(value);

        Assert.Equal(key.Length - ResultEncoding.Places + MiniGameEncrypter.Digits(value).Sum(), text.Length);
        // Decodes directly before going over HTTP, so a broken encoding shows up apart from a
        // refusal by the server.
        Assert.Equal(value, ResultDecoder.Decode(key, text));
        // Over HTTP the value goes as the score with no stars: read back exactly, refused only above what a run reaches.
        var (_, error) = Complete(text + "?" + new MiniGameEncrypter(key).EncryptWithValue(0));
        // A refused result is recorded as well, which is why its score can be read back even for
        // values above MaxScore.
        var read = Training.Results[^1];
        Assert.Equal(value, read.Score);
        Assert.Equal(value > ResultEncoding.MaxScore ? "minigame-result-invalid" : null, error?.code);
    }

    [Fact]
    public void Two_encodings_of_one_value_hold_the_same_characters_in_another_order()
    {
        var key = PlayKey();
        var a = new MiniGameEncrypter(key).EncryptWithScore(43_210);
        var b = new MiniGameEncrypter(key).EncryptWithScore(43_210);

        Assert.NotEqual(a, b);
        // Sorting removes the order: the same characters in the same numbers must be left,
        // although the two texts differ.
        Assert.Equal(a.Order(), b.Order());
    }

    [Fact]
    public void A_replayed_text_gets_its_stored_answer_and_a_used_or_altered_one_is_refused()
    {
        var key = PlayKey();
        var text = MiniGameEncrypter.ResultKey(key, 12_000, 3);
        var first = Complete(text);
        // Taken after the first answer, so it already includes that training; a replay that
        // trained the team again would change it.
        var strength = _server.World.Main.TeamJson()["firstTeam"]![0]!["totalStrength"]!.GetValue<double>();

        Assert.NotNull(first.Ok);
        Assert.Equal(first.Ok, Complete(text).Ok);
        Assert.Equal(strength, _server.World.Main.TeamJson()["firstTeam"]![0]!["totalStrength"]!.GetValue<double>());
        // A different text under a used key is refused as used, while a text without its separator
        // or with a character in front is refused as invalid, even though that key is used too.
        Assert.Equal("minigame-key-used", Complete(MiniGameEncrypter.ResultKey(key, 500, 1)).Error?.code);
        Assert.Equal("minigame-result-invalid", Complete(text.Replace('?', '!')).Error?.code);
        Assert.Equal("minigame-result-invalid", Complete("x" + text).Error?.code);
    }

    /// <summary>
    /// The toggle decides what the second number means: stars when off, correct answers when on.
    /// The first two rows break one limit each: 100,000 is a reachable score, so only the 6 stars
    /// are wrong, and 5 stars are allowed, so only the 100,100 is.
    /// </summary>
    [Theory]
    [InlineData(false, 100_000, 6, "the stars are above the five targets")]
    [InlineData(false, 100_100, 5, "no run scores above the limit's maximum")]
    [InlineData(true, 10_000, 25, "the count is above the 24 questions")]
    [InlineData(true, 9_000, 2, "two successes cannot score 9000 of 24")]
    public void A_result_the_game_cannot_reach_is_refused(bool withCount, long score, long second, string because)
    {
        _h.App.InitializationSerializable.featureToggles.sendCorrectCount = withCount;
        var key = PlayKey();

        var (ok, error) = Complete(MiniGameEncrypter.ResultKey(key, score, second));

        Assert.True(ok == null, because);
        Assert.Equal("minigame-result-invalid", error?.code);
    }

    [Fact]
    public void A_new_key_retires_the_unused_one_of_its_game_and_mode_and_an_old_key_expires()
    {
        var at = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        Training.PlayClock = () => at;
        var retired = PlayKey();
        var kept = PlayKey();

        Assert.Equal("minigame-result-invalid", Complete(MiniGameEncrypter.ResultKey(retired, 0, 0)).Error?.code);
        Assert.NotNull(Complete(MiniGameEncrypter.ResultKey(kept, 0, 0)).Ok);
        // A stream of keys nobody uses leaves one unused key, and the used one keeps its answer.
        for (var i = 0; i < 30; i++) Training.Play(StandInTraining.TriviaGameId);
        Assert.Equal(2, Training.HeldKeys);

        var late = PlayKey();
        // One second past the lifetime, which also puts the older used key out of date; that is
        // why no key at all is held at the end.
        at += StandInTraining.KeyLifetime + TimeSpan.FromSeconds(1);
        Assert.Equal("minigame-result-invalid", Complete(MiniGameEncrypter.ResultKey(late, 0, 0)).Error?.code);
        Assert.Equal(0, Training.HeldKeys);
    }

    [Theory]
    [InlineData(false, 500, 1, 20, 60)]    // one star of the quiz: at least three slow successes of a 15 s frame
    [InlineData(true, 2_000, 1, 5, 15)]    // one success worth 2000 of 24 questions: about half its 15 s frame used
    public void A_result_sooner_than_a_run_with_it_can_end_is_refused_and_taken_later(bool withCount, long score, long second, int early, int later)
    {
        _h.App.InitializationSerializable.featureToggles.sendCorrectCount = withCount;
        // Takes away the ten minutes set in the constructor, so the time between key and result is
        // measured on PlayClock.
        Training.AssumedRunLength = null;
        var at = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        Training.PlayClock = () => at;
        var text = MiniGameEncrypter.ResultKey(PlayKey(), score, second);

        at += TimeSpan.FromSeconds(early);
        Assert.Equal("minigame-result-early", Complete(text).Error?.code);
        // Adds only the difference, so the run is "later" seconds long in total: 20 + 40 = 60 in
        // the first row. The same text is now accepted, so an early refusal does not use up the
        // key.
        at += TimeSpan.FromSeconds(later - early);
        Assert.NotNull(Complete(text).Ok);
    }
}
