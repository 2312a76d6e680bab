/*
 * Pins how broker address text is parsed and when the access token may travel with it. The two
 * parsing theories hand text and a default port to MqttBrokerAddress.TryParse and check either the
 * normalised address or the reason for a refusal. The credential theory carries a parsed address
 * on through MqttConnectionSettings into MqttConnection.BuildOptions, so the scheme and port
 * settled by the parser decide whether credentials are attached.
 */
using System.Text;
using Talvero.Game.Core.Mqtt;

namespace Talvero.Game.Tests.Core.Mqtt;

public sealed class MqttBrokerAddressTests
{
    /// <summary>
    /// The 1883 passed in fills a missing port for bare addresses and mqtt, while mqtts without a
    /// port becomes 8883. IPv6 gains brackets in the output, which keeps the port's colon apart
    /// from those of the address.
    /// </summary>
    [Theory]
    [InlineData("10.0.0.5", "mqtt://10.0.0.5:1883")]
    [InlineData(" 10.0.0.5 ", "mqtt://10.0.0.5:1883")]
    [InlineData("127.0.0.1", "mqtt://127.0.0.1:1883")]
    [InlineData("::1", "mqtt://[::1]:1883")]
    [InlineData("mqtt://10.0.0.5:18830", "mqtt://10.0.0.5:18830")]
    [InlineData("mqtt://10.0.0.5", "mqtt://10.0.0.5:1883")]
    [InlineData("mqtts://10.0.0.5", "mqtts://10.0.0.5:8883")]
    [InlineData("mqtts://10.0.0.5:9001", "mqtts://10.0.0.5:9001")]
    [InlineData("mqtt://10.0.0.5:8883", "mqtts://10.0.0.5:8883")] // the TLS port is always TLS
    [InlineData("mqtt://[::1]:4000", "mqtt://[::1]:4000")]
    public void Takes_ip_addresses_in_text_form(string text, string expected)
    {
        Assert.True(MqttBrokerAddress.TryParse(text, 1883, out var address, out var error), error);
        Assert.Equal(expected, address.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("broker.talvero.invalid")]
    [InlineData("localhost")]
    [InlineData("10")]           // IPAddress.TryParse alone would read this as 0.0.0.10
    [InlineData("10.0.0")]
    [InlineData("mqtt://broker.talvero.invalid:1883")]
    [InlineData("http://10.0.0.5")]
    [InlineData("mqtt://user:pw@10.0.0.5")]
    [InlineData("mqtt://10.0.0.5/path")]
    [InlineData("mqtt://10.0.0.5:0")]
    public void Refuses_host_names_and_other_forms_with_a_reason(string text)
    {
        Assert.False(MqttBrokerAddress.TryParse(text, 1883, out _, out var error));
        Assert.NotEmpty(error);
    }

    public static TheoryData<string, bool> CredentialCases => new()
    {
        { "127.0.0.1", true },          // the stand-in on this machine
        { "mqtt://127.0.0.1:18830", true },
        { "::1", true },
        { "mqtts://10.0.0.5", true },
        { "mqtt://10.0.0.5:8883", true },
        { "10.0.0.5", false },          // plain TCP to another machine
        { "mqtt://192.168.1.20:1884", false },
    };

    [Theory]
    [MemberData(nameof(CredentialCases))]
    public void The_access_token_goes_only_over_tls_or_to_this_machine(string broker, bool sent)
    {
        Assert.True(MqttBrokerAddress.TryParse(broker, 1883, out var address, out _));
        var settings = new MqttConnectionSettings(address, "48213", () => "at-secret");

        var options = MqttConnection.BuildOptions(settings, out var withheld);

        Assert.Equal("48213", options.ClientId);
        Assert.True(options.CleanSession);
        Assert.Equal(TimeSpan.FromSeconds(60), options.KeepAlivePeriod);
        if (sent)
        {
            Assert.Null(withheld);
            Assert.Equal("48213", options.Credentials.GetUserName(options));
            Assert.Equal("at-secret", Encoding.UTF8.GetString(options.Credentials.GetPassword(options)));
        }
        else
        {
            Assert.NotNull(withheld);
            // The explanation must not quote the token, or it would leak wherever that text is
            // shown.
            Assert.DoesNotContain("at-secret", withheld);
            Assert.Null(options.Credentials);
        }
    }
}
