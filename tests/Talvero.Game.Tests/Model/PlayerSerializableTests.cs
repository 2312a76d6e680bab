/*
 * Checks what a player record derives from its own fields and from the signed-in app: picture
 * address, rested and retiring state, displayed name and bench membership. Where no app is in use,
 * the retiring age falls back to a fixed limit and the bench answer is false.
 */
using Scenes._preloader;
using Serializables;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Model;

public class PlayerSerializableTests : GameStateTest
{
    [Theory]
    [InlineData(DeviceQuality.Low, "https://pics.test/p/faces/7s.png")]
    [InlineData(DeviceQuality.Medium, "https://pics.test/p/faces/7m.png")]
    [InlineData(DeviceQuality.High, "https://pics.test/p/faces/7m.png")]
    [InlineData(DeviceQuality.Ultra, "https://pics.test/p/faces/7m.png")]
    public void Picture_address_takes_the_suffix_of_the_device_quality(DeviceQuality quality, string expected)
    {
        var app = UseApp();
        app.CurrentDeviceQuality = quality;
        // The address is base, picture path, suffix and ".png" joined as they are, so the base
        // must end with its own slash. High and Ultra use the same suffix as Medium here.
        app.InitializationSerializable.playerPictureUrlBase = "https://pics.test/p/";

        Assert.Equal(expected, new PlayerSerializable { pictureUrl = "faces/7" }.GetPictureUrl());
    }

    /// <summary>
    /// The limit itself does not count: 80 is not rested, 80.5 is.
    /// </summary>
    [Theory]
    [InlineData(80f, false)]
    [InlineData(80.5f, true)]
    [InlineData(100f, true)]
    public void Rested_means_energy_above_80(float energy, bool rested)
    {
        Assert.Equal(rested, new PlayerSerializable { energy = energy }.IsRested());
    }

    [Fact]
    public void Retiring_age_is_36_without_an_application_and_configured_with_one()
    {
        var player = new PlayerSerializable { age = 34 };
        Assert.False(player.IsRetiring());
        player.age = 36;
        Assert.True(player.IsRetiring());

        // The configured age replaces 36, and reaching it is enough: the player of 34 was not
        // retiring before and is now.
        UseApp().InitializationSerializable.playerRetiringAge = 34;
        player.age = 34;
        Assert.True(player.IsRetiring());
    }

    /// <summary>
    /// Under Turkish rules a small i becomes a dotted İ, elsewhere a plain I. The other letters are
    /// lowered, and a hyphen does not start a new capital, so "JEAN-LUC" becomes "Jean-luc".
    /// </summary>
    [Theory]
    [InlineData("ismail", "yildiz", "TR", "İsmail Yildiz")]
    [InlineData("ismail", "yildiz", "DE", "Ismail Yildiz")]
    [InlineData("JEAN-LUC", "pIcard", "", "Jean-luc Picard")]
    public void Name_and_surname_are_capitalised_in_the_culture_of_the_nationality(string name, string surname, string nationality, string expected)
    {
        Assert.Equal(expected, new PlayerSerializable { name = name, surname = surname, nationality = nationality }.GetNameAndSurname());
    }

    [Fact]
    public void Bench_membership_is_read_from_the_signed_in_club()
    {
        var player = new PlayerSerializable { id = 8 };
        Assert.False(player.IsAtBench());

        // The bench gets a different object with the same id, so membership goes by id and not by
        // reference.
        UseApp().TeamSerializable.bench.Add(new PlayerSerializable { id = 8 });
        Assert.True(player.IsAtBench());
    }
}
