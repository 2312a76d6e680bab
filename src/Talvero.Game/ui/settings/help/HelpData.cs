namespace Talvero.Game.Ui.Settings;

/// <summary>One item of the help list: the greeting header, a category or a question.</summary>
public class HelpData { }

/// <summary>The greeting at the top of the category level.</summary>
public sealed class HeaderData : HelpData { }

/// <summary>A FAQ category; its tap opens its questions.</summary>
public sealed class CategoryData : HelpData
{
    public int Id;
    public string CategoryName = "";
    public Action? OpenCategory;
}

/// <summary>A question of the help's FAQ (not the trivia quiz's); its tap opens the answer view.</summary>
public sealed class QuestionData : HelpData
{
    public string Question = "";
    public string Answer = "";
    public Action? ShowAnswer;
}
