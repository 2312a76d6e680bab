/*
 * Holds a fixed table of football questions and turns it into the JSON text a quiz reads, and can
 * also measure how much of any such text is usable. Json() projects the table row by row into an
 * array of objects, building new nodes on each call, so callers share nothing but the read-only
 * table. UsableCount() works on the text it is given and does not consult the table, so it can
 * judge question data from elsewhere too. Given the output of Json(), it returns the same number
 * as Count.
 */
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>The trivia quiz's football questions: the right answer first, then three wrong ones.</summary>
public static class TriviaQuestions
{
    /// <summary>
    /// The position of an answer is the sole mark of the right one, and Json() keeps the order, so
    /// reordering a row changes its solution. The type does not enforce four answers: a row with
    /// three would compile and count in Count, but not in UsableCount(). Some questions carry
    /// markup tags as part of their text.
    /// </summary>
    static readonly (string Question, string[] Answers)[] Items =
    [
        ("How many players does a side have on the pitch at kick-off?", ["11", "10", "12", "9"]),
        ("How long is one half of a senior match?", ["45 minutes", "40 minutes", "50 minutes", "30 minutes"]),
        ("Which player may handle the ball inside the own penalty area?", ["The goalkeeper", "The captain", "The sweeper", "Nobody"]),
        ("From how many metres is a penalty kick taken?", ["11 metres", "9 metres", "12 metres", "16 metres"]),
        ("What does a referee show to send a player off?", ["A red card", "A yellow card", "A green card", "A white card"]),
        ("How many yellow cards in one match mean a sending-off?", ["Two", "Three", "One", "Four"]),
        ("What restarts play when the ball crosses the touchline?", ["A throw-in", "A goal kick", "A corner kick", "A drop ball"]),
        ("What is it called when a player scores three goals in one match?", ["A hat-trick", "A treble", "A brace", "A clean sheet"]),
        ("What is a <b>clean sheet</b>?", ["A match without conceding", "A match without fouls", "A new kit", "A match without cards"]),
        ("Where is the ball placed for a corner kick?", ["In the corner arc", "On the penalty spot", "On the halfway line", "On the goal line's middle"]),
        ("How wide is a full-size goal?", ["7.32 metres", "6.50 metres", "8.00 metres", "5.50 metres"]),
        ("How high is the crossbar of a full-size goal?", ["2.44 metres", "2.20 metres", "2.60 metres", "3.00 metres"]),
        ("What is the arc at the edge of the penalty area for?", ["Keeping distance at a penalty", "Marking the keeper's zone", "Taking free kicks", "Decoration"]),
        ("How many substitutes may usually be used in a league match today?", ["Five", "Three", "Four", "Seven"]),
        ("What does an assistant referee raise to signal offside?", ["A flag", "A whistle", "A card", "A board"]),
        ("Who restarts the match after a goal?", ["The side that conceded", "The side that scored", "The referee", "The home side"]),
        ("How long is extra time in a cup match?", ["Two halves of 15 minutes", "One half of 20 minutes", "Two halves of 10 minutes", "30 minutes without a break"]),
        ("What is a goal scored into one's own net called?", ["An own goal", "A back goal", "A wrong goal", "A home goal"]),
        ("Which kick restarts play after the attackers put the ball over the goal line?", ["A goal kick", "A corner kick", "A throw-in", "A free kick"]),
        ("How far must defenders stand from a free kick?", ["9.15 metres", "5 metres", "11 metres", "7 metres"]),
        ("What is the centre circle's radius?", ["9.15 metres", "10 metres", "8 metres", "11 metres"]),
        ("Which position wears a shirt of a different colour?", ["The goalkeeper", "The captain", "The striker", "The libero"]),
        ("What is a <color=#FFC107>volley</color>?", ["A kick before the ball bounces", "A pass backwards", "A header on goal", "A long throw"]),
        ("What decides a drawn knockout match after extra time?", ["A penalty shoot-out", "A coin toss", "A replay next day", "The away goals"]),
    ];

    /// <summary>
    /// Equals the highest "id" that Json() writes, since ids run from 1 without gaps.
    /// </summary>
    public static int Count => Items.Length;

    /// <summary>The questions as the trivia quiz reads them: "id", "question", "answers".</summary>
    public static string Json()
        => new JsonArray(Items.Select((q, i) => (JsonNode)new JsonObject
        {
            ["id"] = i + 1,
            ["question"] = q.Question,
            ["answers"] = new JsonArray(q.Answers.Select(a => (JsonNode)JsonValue.Create(a)!).ToArray()),
        }).ToArray()).ToJsonString(new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    /// <summary>How many records of a data text carry at least four answers (what a quiz can ask); 0 for text that is no array.</summary>
    public static int UsableCount(string text)
    {
        // Malformed text, the empty string included, makes Parse throw JsonException, which counts
        // as no usable records.
        try
        {
            // Valid JSON with another root, such as an object or null, gives 0 as well. Records
            // that are no objects, or whose "answers" is missing or no array, are skipped: one
            // record with four answers and one with three give 1. The answers' contents and the
            // other fields are not checked.
            return JsonNode.Parse(text) is JsonArray array
                ? array.Count(n => n is JsonObject o && o["answers"] is JsonArray a && a.Count >= 4) : 0;
        }
        catch (System.Text.Json.JsonException) { return 0; }
    }
}
