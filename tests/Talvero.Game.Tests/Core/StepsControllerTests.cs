using Scenes._preloader;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core;

/// <summary>The step service with a scripted step counter, uploading to the stand-in over real HTTP.</summary>
public sealed class StepsControllerTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;
    readonly StandInAccount _account;

    public StepsControllerTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = fixture.Fresh();
        _account = _server.World.AddAccount();
        // Has to be set before the frame below, because the service hands this hour to the counter
        // when it starts, where the first test finds it as 18.
        _h.App.InitializationSerializable.timeLimitStartHour = 18;
        _h.World.Frame(); // the service starts: it binds the counter and, before sign-in, uploads nothing
    }

    static StepsController Steps => StepsController.Instance!;

    /// <summary>
    /// Kept out of the constructor so that a test can also watch the service while nobody is signed
    /// in.
    /// </summary>
    void SignIn()
    {
        _h.UseStandIn(_server);
        _h.App.UserSerializable.id = _account.UserId;
        _h.App.UserSerializable.teamId = _account.TeamId;
        _h.App.UserSerializable.accessToken = _account.AccessToken;
    }

    IReadOnlyList<int> Uploads() => _account.UploadedSteps();

    /// <summary>
    /// Waits for at least this many uploads. The tests then compare the whole list, so one upload
    /// too many that has arrived by then fails there.
    /// </summary>
    void WaitForUploads(int count) => _h.WaitReal(() => Uploads().Count >= count);

    [Fact]
    public void At_start_the_counter_is_bound_to_the_service_and_nothing_is_sent_before_sign_in()
    {
        Assert.Equal(("App", 18, 21), _h.Steps.Started);
        Steps.UploadStepData();
        _h.World.Frames(3);
        // Before sign-in the upload stops early: the counter is not even asked, so no later answer
        // can trigger a request.
        Assert.Equal(0, _h.Steps.Asked);
        Assert.Empty(_server.Requests.All());
    }

    [Fact]
    public void Without_the_health_permission_minus_one_is_uploaded_at_once_without_asking_the_counter()
    {
        SignIn();
        _h.Steps.Permission = false;
        Steps.UploadStepData();
        WaitForUploads(1);

        Assert.Equal(0, _h.Steps.Asked);
        Assert.Equal([-1], Uploads());
    }

    [Fact]
    public void With_the_permission_each_positive_answer_of_the_counter_is_uploaded()
    {
        SignIn();
        _h.Steps.AnswerWhenAsked = "8421";
        Steps.UploadStepData();
        WaitForUploads(1);
        _h.Steps.Answer("9000"); // a later answer calls the stored upload again
        WaitForUploads(2);

        // Two uploads came from one question, because the action stored by the first call serves
        // later answers too.
        Assert.Equal(1, _h.Steps.Asked);
        Assert.Equal([8421, 9000], Uploads());
        Assert.Equal(9000, Steps.StepCount);
        Assert.Equal("Bearer " + _account.AccessToken, _server.Requests.Last("PUT", "/v1/user/todo/step-notify")!.Header("Authorization"));
    }

    /// <summary>
    /// "0" and "-40" are numbers but not positive, "lots" and the empty text are not numbers, and
    /// 99999999999 lies above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-40")]
    [InlineData("lots")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void An_answer_that_is_not_a_positive_whole_number_changes_nothing_and_calls_nothing(string answer)
    {
        // Gives the service a count of 500 first, so that an answer wrongly taken as zero would be
        // seen.
        Steps.Callback("500");
        var calls = 0;
        Steps.GetStepData(_ => calls++);
        _h.Steps.Answer(answer);

        Assert.Equal(500, Steps.StepCount);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_gyms_action_gets_each_count_and_the_checks_reach_the_counter()
    {
        var counts = new List<double>();
        // One call registers the action, and both answers below reach it in order.
        Steps.GetStepData(counts.Add);
        _h.Steps.Answer("1200");
        _h.Steps.Answer("1350");
        _h.Steps.Installed = false;
        Steps.InstallFit();

        Assert.Equal([1200d, 1350d], counts);
        Assert.False(Steps.IsFitInstalled());
        Assert.True(Steps.IsHealthServiceAuthorized());
        Assert.Equal(1, _h.Steps.MarketOpened);
    }
}
