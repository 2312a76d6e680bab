/*
 * Checks which strings count as ids and how ids become topic names. IsValid judges the text as it
 * stands, TryReadId first drops the space around a push payload, and MqttTopics builds a user's
 * topics from an id and throws on one that would alter them.
 */
using Talvero.Game.Core.Mqtt;

namespace Talvero.Game.Tests.Core.Mqtt;

public sealed class MqttIdsTests
{
    [Theory]
    [InlineData("48213", true)]
    [InlineData("notify", true)]
    [InlineData("a-B_9", true)]
    [InlineData("", false)]
    [InlineData("12/34", false)]
    [InlineData("..", false)]
    [InlineData("12%2F34", false)]
    [InlineData("#", false)]
    [InlineData("+", false)]
    [InlineData("12 34", false)]
    [InlineData("١٢٣", false)]   // digits of another script are not ASCII digits
    [InlineData("ü1", false)]
    public void Ids_are_ascii_letters_digits_hyphens_and_underscores(string id, bool valid)
        => Assert.Equal(valid, MqttIds.IsValid(id));

    [Fact]
    public void Ids_are_at_most_64_characters()
    {
        Assert.True(MqttIds.IsValid(new string('7', 64)));
        Assert.False(MqttIds.IsValid(new string('7', 65)));
    }

    /// <summary>
    /// A refused payload gives back an empty string, not the rejected text, so a caller that
    /// overlooks the result holds no malformed id.
    /// </summary>
    [Theory]
    [InlineData("1234\n", true, "1234")]
    [InlineData("  abc  ", true, "abc")]
    [InlineData("", false, "")]
    [InlineData("12/../34", false, "")]
    public void A_push_payload_is_read_as_an_id_without_its_surrounding_space(string payload, bool ok, string id)
    {
        Assert.Equal(ok, MqttIds.TryReadId(payload, out var read));
        Assert.Equal(id, read);
    }

    [Fact]
    public void User_48213_gets_its_own_notification_and_todo_topics_first_and_last()
    {
        var topics = MqttTopics.ForUser(MqttTopics.UserIdText(48213));

        Assert.Equal(8, topics.Count);
        Assert.Equal("varireradi/client/48213/notification", topics[0]);
        Assert.Equal("varireradi/client/48213/todo", topics[7]);
    }

    /// <summary>
    /// A slash would add a topic level, + is MQTT's single-level wildcard, and an empty id would
    /// leave an empty level, as in varireradi/client//notification.
    /// </summary>
    [Theory]
    [InlineData("1/2")]
    [InlineData("+")]
    [InlineData("")]
    public void A_user_id_that_would_change_the_topic_is_refused(string userId)
        => Assert.Throws<ArgumentException>(() => MqttTopics.Notification(userId));
}
