using System.Globalization;
using Networking;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Platform;

namespace Scenes._preloader;

/// <summary>
/// The bridge to the phone's step counter: permission and install checks, today's step count,
/// and its upload to the server for the manager's to-dos. The counter's answers come through
/// <see cref="Callback"/>. Order: Awake (the counter), Start (binds it, then uploads: nothing
/// before sign-in). A second one removes itself.
/// </summary>
public sealed class StepsController : Behaviour
{
    /// <summary>The Android class of the maker's step plug-in.</summary>
    public const string PluginClass = "com.quillon.fitplugin.GoogleFitPlugin";

    public static StepsController? Instance => Instances.Get<StepsController>();

    /// <summary>The step counter every call goes to.</summary>
    IStepCounter _class = null!;

    /// <summary>The last positive count the counter reported.</summary>
    public int StepCount;

    /// <summary>Called with each later positive count; stays set for later answers.</summary>
    public Action<double>? StepCountAndroidCompleteCallback;

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            Log.Warning("a second StepsController was created; it removes itself");
            Node.RemoveComponent(this);
            return;
        }
        var app = App.Instance;
        _class = app?.Environment.StepCounter
            ?? new DesktopStepCounter(World!.Clock, app?.Environment.LocalTimeZone ?? TimeZoneInfo.Local);
    }

    protected override void Start()
    {
        if (!Instances.Holds(this)) return;
        var init = App.Instance?.InitializationSerializable;
        _class.Start(Node.Name, Callback, init?.timeLimitStartHour ?? 19, init?.timeLimitEndHour ?? 21);
        UploadStepData();
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    public bool IsHealthServiceAuthorized() => _class.IsPermissionGranted();

    public bool IsFitInstalled() => _class.IsFitInstalled();

    public void InstallFit() => _class.OpenFitInMarket();

    /// <summary>Keeps the action for the next counts and asks the counter.</summary>
    public void GetStepData(Action<double>? onCount)
    {
        StepCountAndroidCompleteCallback = onCount;
        BroadcastMessageAndroid();
    }

    public void BroadcastMessageAndroid() => _class.GetFitData();

    /// <summary>The counter's answer: a positive whole number is kept and handed on; anything else is ignored.</summary>
    public void Callback(string message)
    {
        if (!int.TryParse(message, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var count)) count = 0;
        if (count <= 0) return;
        StepCount = count;
        StepCountAndroidCompleteCallback?.Invoke(count);
    }

    /// <summary>
    /// Uploads today's count (PUT "/user/todo/step-notify") once signed in: asks the counter when
    /// the health permission is granted and uploads its next positive answer; without it uploads
    /// -1 at once. Failures are left to the error policy.
    /// </summary>
    public void UploadStepData()
    {
        var app = App.Instance;
        if (app == null || app.UserSerializable.id <= 0 || app.UserSerializable.teamId <= 0) return;
        if (!IsHealthServiceAuthorized())
        {
            SendSteps(-1);
            return;
        }
        StepCountAndroidCompleteCallback = count => SendSteps((int)count);
        BroadcastMessageAndroid();
    }

    void SendSteps(int step)
    {
        var request = new StepNotifyRequest(null, null);
        request.Put(new StepRequestModal { step = step });
        StartRoutine(request.RequestEnumerator());
    }
}
