using System.Text.Json;
using Serializables;
using Talvero.Engine;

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
    /// The questions in data order. A record with fewer than four answers is skipped and text
    /// that does not parse reads as no questions; both are logged. Texts keep their rich text.
    /// </summary>
    public static List<QuestionData> FetchData(string? text)
    {
        var questions = new List<QuestionData>();
        QuizDataSerializable[] records;
        try { records = JsonSerializer.Deserialize<QuizItems>("{\"Items\":" + (text ?? "") + "}", Options)?.Items ?? []; }
        catch (JsonException e)
        {
            Log.Warning("the quiz data does not parse; no questions: " + e.Message);
            return questions;
        }
        foreach (var record in records)
        {
            if (record?.answers is not { Count: >= 4 } answers)
            {
                Log.Warning($"question {record?.id} has fewer than four answers; skipped");
                continue;
            }
            var question = new QuestionData { Id = record.id, Text = record.question ?? "" };
            question.Answers.Add(new AnswerData { AnswerText = answers[0] ?? "", IsCorrect = true });
            for (var i = 1; i < 4; i++) question.Answers.Add(new AnswerData { AnswerText = answers[i] ?? "" });
            questions.Add(question);
        }
        return questions;
    }

    static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    sealed class QuizItems
    {
        public QuizDataSerializable[]? Items = [];
    }
}
