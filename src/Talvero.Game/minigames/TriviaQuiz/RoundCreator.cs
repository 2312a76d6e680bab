using System.Text.Json;
using System.Text.Json.Nodes;
using Serializables;
using Talvero.Engine;
using Utility;

namespace MiniGames.TriviaQuiz;

/// <summary>One answer of a question; the first answer of the data is the right one.</summary>
public sealed class AnswerData
{
    public string AnswerText = "";
    public bool IsCorrect;
    public bool IsChosen;
}

/// <summary>One question with its four answers.</summary>
public sealed class QuestionData
{
    public int Id;
    public string Text = "";
    public List<AnswerData> Answers = new();
}

/// <summary>Turns the quiz's data text (a JSON array of questions) into questions.</summary>
public static class RoundCreator
{
    /// <summary>
    /// The questions in data order, each record read on its own with the game's lenient reader (an id
    /// sent as text reads as its number). A record that does not read or has fewer than four answers
    /// is skipped alone; text that is not a JSON array reads as no questions. Both are logged. Texts
    /// keep their rich text.
    /// </summary>
    public static List<QuestionData> FetchData(string? text)
    {
        var questions = new List<QuestionData>();
        JsonArray? records;
        try { records = JsonNode.Parse(text ?? "") as JsonArray; }
        catch (JsonException e)
        {
            Log.Warning("the quiz data does not parse; no questions: " + e.Message);
            return questions;
        }
        if (records == null)
        {
            Log.Warning("the quiz data is not a list; no questions");
            return questions;
        }
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i] is not JsonObject item)
            {
                Log.Warning($"quiz record {i} is not a record; skipped");
                continue;
            }
            if (!GameJson.TryParse<QuizDataSerializable>(item.ToJsonString(), out var record, out var error) || record == null)
            {
                Log.Warning($"quiz record {i} does not read; skipped: {error}");
                continue;
            }
            if (record.answers is not { Count: >= 4 } answers)
            {
                Log.Warning($"question {record.id} has fewer than four answers; skipped");
                continue;
            }
            var question = new QuestionData { Id = record.id, Text = record.question ?? "" };
            question.Answers.Add(new AnswerData { AnswerText = answers[0] ?? "", IsCorrect = true });
            for (var a = 1; a < 4; a++) question.Answers.Add(new AnswerData { AnswerText = answers[a] ?? "" });
            questions.Add(question);
        }
        return questions;
    }
}
