using Scenes.PerformanceBoosts;
using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Ui.Art;
using Utility;
using Utility.Models;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.Game.Core;

namespace Talvero.Game.Club.City;

/// <summary>
/// Fills the upcoming-match panel from a summary: both clubs (logo, flag, name, rank, tactic, the
/// home club's home kit and the visitors' away kit), both
/// managers with their pictures, the kick-off in the device's local time and a countdown to it.
/// Names from the server go in escaped; pictures load only from https or this machine.
/// </summary>
public sealed class UpcomingMatchController : Behaviour
{
    /// <summary>One club's column.</summary>
    public sealed class SideViews
    {
        public Button Button = null!;
        public LogoSetter Logo = null!;
        public TextLabel Name = null!, Rank = null!, Tactic = null!, Manager = null!;
        public Image Avatar = null!;
        public UJerseySetter Jersey = null!;
        public NationalityBuilder Flag = null!;
    }

    public TextLabel Header = null!, CounterText = null!, MatchHourText = null!, ActionButtonText = null!;
    public Image Icon = null!;
    public Button IconButton = null!, ActionButton = null!;
    public SideViews HomeSide = null!, AwaySide = null!;

    MatchSummaryResponseModel? _model;
    Routine? _counter;
    DateTime _matchStartTime;
    bool _isActive;

    /// <summary>Whether the icon's tooltip is shown.</summary>
    public bool TooltipShown => _isActive;

    public MatchSummaryResponseModel? Model => _model;

    public void Initialize(TeamSerializable home, TeamSerializable away, MatchSummaryResponseModel model)
    {
        ActionButton.OnClick.RemoveAllListeners();
        ActionButton.OnClick.AddListener(() =>
        {
            Ucc.Instance?.GetScreen<IPerformanceBoostScreen>().Show();
            Ucc.Instance?.GetCanvas<UpcomingMatchCanvas>().Hide();
            Analytics.AnalyticsController.Instance?.SendButtonPressedAnalytics("upcoming_prepare");
        });
        _model = model;
        _isActive = false;
        SetIcon(model);
        Fill(HomeSide, home, model.homeUser, home.uniform);
        Fill(AwaySide, away, model.awayUser, away.uniformAway);
        MatchHourText.Text = KickOffLabel();
        Icon.Node.SetActive(true);
        _matchStartTime = TimeHelper.Instance?.GetMatchStartTime() ?? DateHelper.GetNow();
        StopCounter();
        _counter = StartRoutine(CountDown());
    }

    void SetIcon(MatchSummaryResponseModel model)
    {
        IconButton.OnClick.RemoveAllListeners();
        var preseason = SeasonType.GetSeasonType(model.seasonType) == Utility.Models.Type.Preseason;
        var kit = UiKit.For(World!);
        string text;
        if (preseason)
        {
            if (kit != null) Icon.Sprite = kit.Sprite("icon/star");
            Icon.Color = Color.White;
            text = LocalizationHelper.GetTerm("Preseason");
        }
        else
        {
            var team = App.Instance?.TeamSerializable ?? new TeamSerializable();
            if (kit != null) Icon.Sprite = kit.Sprite("icon/trophy");
            Icon.Color = team.GetDivisionCupColor();
            text = DivisionHelper.DivisionLeague(team.division) + " " + LocalizationHelper.GetTerm("League");
        }
        IconButton.OnClick.AddListener(() => ToggleTooltip(text));
    }

    void ToggleTooltip(string text)
    {
        if (Ucc.Instance is not { } ucc) return;
        var tooltip = ucc.GetCanvas<UTooltip>();
        if (_isActive)
        {
            tooltip.Hide();
            _isActive = false;
            return;
        }
        var at = Icon.Node.Position;
        tooltip.Show(at.X, at.Y, at.Z, RichText.Escape(text), 20, false, false);
        _isActive = true;
    }

    public void HideTooltip()
    {
        if (_isActive && Ucc.Instance is { } ucc && ucc.CanvasCreated<UTooltip>()) ucc.GetCanvas<UTooltip>().Hide();
        _isActive = false;
        Icon.Node.SetActive(false);
    }

    void Fill(SideViews side, TeamSerializable team, UserSerializable manager, UniformSerializable? uniform)
    {
        side.Flag.SetNationality(team.nationality);
        SetJersey(side.Jersey, uniform);
        side.Logo.Initialize(team, false, false);
        side.Name.SetPlainText(team.name);
        side.Rank.Text = StringHelper.GetNumberSuffixInSizeFormat(team.rank);
        // The strategy in the panel's ink, not white: the club's column is a light card here.
        side.Tactic.Text = StringHelper.SetYShadowFont(RichText.Escape(team.GetStrategy()), "#2A3C5C", 100) + " " + RichText.Escape(team.formation?.name ?? "");
        side.Manager.SetPlainText(manager.managerName);
        side.Button.OnClick.RemoveAllListeners();
        var id = team.id;
        side.Button.OnClick.AddListener(() => Core.UpperParts.Profile()?.OpenProfile(id, false, false));
        LoadAvatar(side.Avatar, manager.avatarUrl);
    }

    /// <summary>The home club plays in its home kit, the visitors in their away kit; colours that do not parse keep black and white.</summary>
    static void SetJersey(UJerseySetter setter, UniformSerializable? uniform)
    {
        var colors = uniform?.colors ?? [];
        setter.SetData(uniform?.GetJersey(), colors.ElementAtOrDefault(0), colors.ElementAtOrDefault(1));
    }

    /// <summary>A manager's picture through the avatar cache, under a hashed name; only https or loopback addresses are fetched.</summary>
    void LoadAvatar(Image target, string? url)
    {
        if (!AvatarAddressAllowed(url))
        {
            if (!string.IsNullOrEmpty(url)) Log.Warning("an avatar address that is neither https nor this machine is not fetched");
            return;
        }
        // Each opening would otherwise decode the two pictures again into textures of their own.
        var name = CacheName(url!);
        if (App.Instance?.ManagerAvatarTextures.TryGetValue(name, out var held) == true && held.Texture is { IsAlive: true })
        {
            target.Sprite = held;
            return;
        }
        var loader = new FetchAvatar(true);
        StartRoutine(loader.GetTexture(name, url, sprite =>
        {
            App.Instance?.KeepManagerAvatar(name, sprite);
            if (Node != null) target.Sprite = sprite;
        }, e => Log.Warning("avatar not loaded: " + e)));
    }

    public static bool AvatarAddressAllowed(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>The cache file's name: a hash of the address, so no address can name a path.</summary>
    public static string CacheName(string url) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(url)))[..32].ToLowerInvariant();

    /// <summary>"at" on a first line at 70 %, then the kick-off in the device's local time with its zone.</summary>
    public static string KickOffLabel()
    {
        var kickOff = TimeHelper.Instance?.GetMatchStartTime() ?? DateHelper.GetNow();
        var zone = App.Instance?.Environment.LocalTimeZone ?? TimeZoneInfo.Utc;
        return "<size=70%>" + RichText.Escape(LocalizationHelper.GetTerm("at")) + "</size>\n" + KickOffText(kickOff, zone);
    }

    /// <summary>A kick-off on the game clock (the server's UTC) as "21:00 UTC+3" in the zone.</summary>
    public static string KickOffText(DateTime kickOffUtc, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(kickOffUtc, DateTimeKind.Utc), zone);
        var offset = zone.GetUtcOffset(local);
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        var abs = offset.Duration();
        var zoneText = offset == TimeSpan.Zero ? "UTC"
            : abs.Minutes == 0 ? string.Format(CultureInfo.InvariantCulture, "UTC{0}{1}", sign, abs.Hours)
            : string.Format(CultureInfo.InvariantCulture, "UTC{0}{1}:{2:00}", sign, abs.Hours, abs.Minutes);
        return local.ToString("HH:mm", CultureInfo.InvariantCulture) + " " + zoneText;
    }

    IEnumerator CountDown()
    {
        while (true)
        {
            var remaining = _matchStartTime - DateHelper.GetNow();
            if (remaining < TimeSpan.Zero)
            {
                _matchStartTime = _matchStartTime.AddDays(1);
                remaining = _matchStartTime - DateHelper.GetNow();
            }
            CounterText.SetPlainText(TimeHelper.Instance?.TrainingCountdownTimerFormat(remaining) ?? "");
            ActionButtonText.SetPlainText(LocalizationHelper.GetTerm(TimerController.Instance?.IsTimeLimit == true ? "ShowPlayersState" : "UpcomingMatchTraining"));
            yield return Wait.Seconds(1);
        }
    }

    public bool CounterRunning => _counter is { IsRunning: true };

    public void StopCounter()
    {
        _counter?.Stop();
        _counter = null;
    }
}
