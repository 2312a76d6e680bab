using Scenes._preloader;
using Serializables;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Boot;
using Look = Scenes._preloader.AppLogoSetter.Look;

namespace Talvero.Game.Tests.Core;

/// <summary>The start-up logo by country and by the local time under the configuration's hours.</summary>
public sealed class AppLogoSetterTests : ScreenTest
{
    // The record before the server's first answer: every hour and the offset 0.
    static InitializationSerializable Empty() => new() { matchStartHour = 0, dayStartHour = 0, nightTimeOffsetInSeconds = 0 };

    // Match at 21:00 with two hours before it counted as night: night from 19:00 to 06:00.
    static InitializationSerializable Served() => new() { matchStartHour = 21, dayStartHour = 6, nightTimeOffsetInSeconds = 7200 };

    [Theory]
    [InlineData("TR", "12:00", false, Look.Alternative)]
    [InlineData("DE", "23:30", false, Look.Alternative)]
    [InlineData("GB", "12:00", false, Look.Day)]
    [InlineData("", "06:00", false, Look.Day)]
    [InlineData("GB", "19:00", false, Look.Day)]
    [InlineData("GB", "19:00:01", false, Look.Night)]
    [InlineData("GB", "23:59", false, Look.Night)]
    [InlineData("GB", "05:59", false, Look.Night)]
    [InlineData("GB", "00:00", true, Look.Day)]
    [InlineData("GB", "00:30", true, Look.Night)]
    [InlineData("GB", "13:00", true, Look.Night)]
    [InlineData("tr", "12:00", false, Look.Day)]
    public void The_logo_follows_the_country_and_the_hour(string country, string time, bool emptyConfig, Look expected)
    {
        var now = new DateTime(2026, 3, 14).Add(TimeSpan.Parse(time, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, AppLogoSetter.Choose(country, now, emptyConfig ? Empty() : Served()));
    }

    [Theory]
    [InlineData("GB", 12, false)]
    [InlineData("GB", 22, true)]
    [InlineData("DE", 22, false)]
    public void The_splash_shows_the_crest_and_glow_of_the_hour_or_the_alternative_title(string country, int hour, bool night)
    {
        var w = NewWorld();
        // The screen world's App keeps its local time in UTC: the fake clock's hour is the local hour.
        w.Test.Clock.SetWallTime(new DateTime(2026, 3, 14, hour, 0, 0, DateTimeKind.Utc));
        SplashView? view = null;
        // The App's first frame opens the splash scene; the view is all it holds here.
        w.World.Scenes.Register(SceneController.SplashScene, _ => view = SplashView.Create(w.Ui));
        var app = w.StartApp();
        app.CountryCode = country;
        app.InitializationSerializable = Served();
        Assert.True(w.Test.RunUntil(() => view != null, 60));
        w.Test.Frame();

        var logo = view!.Node.FindChild("Logo")!;
        var alternative = view.Node.FindChild("KestraneAnimation")!;
        var setter = view.LogoSetter;
        if (country == "DE")
        {
            Assert.Equal(Look.Alternative, setter.Shown);
            Assert.False(logo.ActiveSelf);
            Assert.False(setter.Effect!.Node.ActiveSelf);
            Assert.True(alternative.ActiveSelf);
            return;
        }
        Assert.Equal(night ? Look.Night : Look.Day, setter.Shown);
        Assert.True(logo.ActiveSelf);
        Assert.False(alternative.ActiveSelf);
        Assert.Same(night ? setter.DarkCore : setter.LightCore, setter.Core!.Sprite);
        Assert.Same(w.Kit.Sprite(night ? "boot/logo.effect.night" : "boot/logo.effect.day"), setter.Effect!.Sprite);
        Assert.True(setter.Effect.Node.ActiveSelf);
    }
}
