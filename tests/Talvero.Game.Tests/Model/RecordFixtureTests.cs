using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Serializables;
using Utility;

namespace Talvero.Game.Tests.Model;

/// <summary>
/// Each family fixture holds one sample per record, every key of the record in the server's order.
/// Reading a sample and writing it back must give every key with its value: a misspelt or
/// missing field loses the server's value, and an extra field sends a key the server never named.
/// </summary>
public class RecordFixtureTests
{
    static readonly string[] s_families = { "buildings", "shop", "store", "rewards", "transfer", "social", "minigames", "content", "todos", "small", "matches", "notifications", "requests" };

    public static TheoryData<string, string> Samples()
    {
        var data = new TheoryData<string, string>();
        foreach (var family in s_families)
            foreach (var (record, _) in Family(family))
                data.Add(family, record);
        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_key_of_the_sample_is_read_and_written_back_in_order(string family, string record)
    {
        var sample = Family(family)[record]!.AsObject();
        var type = RecordType(record);

        var parsed = Parse(type, sample.ToJsonString());
        Assert.NotNull(parsed);
        var written = JsonNode.Parse(GameJson.ToJson((object)parsed!))!.AsObject();

        Assert.Equal(sample.Select(p => p.Key), written.Select(p => p.Key));
        AssertHolds(sample, written, record);
    }

    static JsonObject Family(string family)
        => JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Records", family + ".json")))!.AsObject();

    // A name that two records share (a request area's newer news or prize record) means the
    // server record of the Serializables namespaces; the families sample that one.
    static Type RecordType(string name)
    {
        var named = typeof(UserSerializable).Assembly.GetTypes().Where(t => t.Name == name && (t.IsPublic || t.IsNestedPublic)).ToList();
        return named.Count == 1 ? named[0] : Assert.Single(named, t => (t.Namespace ?? "").StartsWith("Serializables", StringComparison.Ordinal));
    }

    static object? Parse(Type type, string json)
        => typeof(GameJson).GetMethod(nameof(GameJson.Parse))!.MakeGenericMethod(type).Invoke(null, new object[] { json });

    // Every value of the sample is in the written record, and an object's keys keep the sample's order.
    static void AssertHolds(JsonNode? expected, JsonNode? actual, string path)
    {
        switch (expected)
        {
            case JsonObject obj:
                var written = Assert.IsType<JsonObject>(actual);
                var order = written.Select(p => p.Key).Where(obj.ContainsKey).ToList();
                Assert.True(obj.Select(p => p.Key).SequenceEqual(order), $"{path}: keys out of order or missing ({string.Join(", ", order)})");
                foreach (var (key, value) in obj) AssertHolds(value, written[key], path + "." + key);
                break;
            case JsonArray array:
                var list = Assert.IsType<JsonArray>(actual);
                Assert.Equal(array.Count, list.Count);
                for (var i = 0; i < array.Count; i++) AssertHolds(array[i], list[i], $"{path}[{i}]");
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.Number:
                Assert.True(actual is JsonValue n && n.GetValueKind() == JsonValueKind.Number, $"{path}: not a number");
                Assert.Equal(decimal.Parse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture),
                    decimal.Parse(actual!.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture));
                break;
            default:
                Assert.True(JsonNode.DeepEquals(expected, actual), $"{path}: {expected?.ToJsonString()} was written as {actual?.ToJsonString()}");
                break;
        }
    }
}
