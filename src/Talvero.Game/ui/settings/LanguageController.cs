using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Ui.Settings;

/// <summary>
/// The language list: one row per language of the localisation table, the stored one yellow and
/// inert, the others grey with a tap that stores the choice, applies it and restarts the game. The
/// settings and language screens are looked up in the registry when needed, never kept.
/// </summary>
public sealed class LanguageController : Behaviour
{
    public const float RowHeight = 150;

    public Node Content { get; set; } = null!;

    /// <summary>Builds one row under a parent: a button whose face is the row's background and whose first child is its text.</summary>
    public Func<Node, Button> LanguageRow { get; set; } = null!;

    readonly List<string> _languages = new();
    readonly List<Button> _rows = new();

    public IReadOnlyList<string> Languages => _languages;
    public IReadOnlyList<Button> Rows => _rows;

    /// <summary>Builds a fresh set of rows: <see cref="Content"/> is emptied first.</summary>
    public void Initialize()
    {
        foreach (var child in Content.Children.ToList()) child.Destroy();
        _rows.Clear();
        _languages.Clear();
        _languages.AddRange(LocalizationTable.Languages);
        for (var i = 0; i < _languages.Count; i++)
        {
            var holder = UiKit.Box(Content, "Language " + _languages[i], new Vector2(0, RowHeight - 20), new Vector2(0, -i * RowHeight), new Vector2(0.5f, 1));
            holder.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * RowHeight), new Vector2(0, RowHeight - 20));
            _rows.Add(LanguageRow(holder.Node));
        }
        Bind();
    }

    /// <summary>Re-reads the languages, refreshes the settings screen's language row and re-binds the rows by index.</summary>
    public void ResetValues()
    {
        _languages.Clear();
        _languages.AddRange(LocalizationTable.Languages);
        if (Ucc.Instance is { } ucc && ucc.CanvasCreated<SettingsCanvasController>())
            ucc.GetCanvas<SettingsCanvasController>().SettingsController.ResetLanguageText();
        Bind();
    }

    static string Stored => App.Instance?.SettingsSerializable.language ?? LocalizationTable.CurrentLanguage;

    void Bind()
    {
        var stored = Stored;
        for (var i = 0; i < _rows.Count && i < _languages.Count; i++)
        {
            var row = _rows[i];
            var language = _languages[i];
            row.Node.Children[0].GetComponent<TextLabel>()!.SetPlainText(StringHelper.GetLocalizedLanguage(language));
            row.OnClick.RemoveAllListeners();
            var face = row.Node.GetComponent<Image>()!;
            if (language == stored)
            {
                face.Color = Colors.TalveroYellowColor;
                continue;
            }
            face.Color = Colors.TalveroGray;
            row.OnClick.AddListener(() => Choose(language));
        }
    }

    /// <summary>Stores the language before anything else, applies it, closes both screens and restarts.</summary>
    public void Choose(string language)
    {
        if (App.Instance is not { } app) return;
        app.SettingsSerializable.language = language;
        app.SaveSettings();
        app.SetLanguage();
        ResetValues();
        if (Ucc.Instance is { } ucc)
        {
            if (ucc.CanvasCreated<LanguageCanvasController>()) ucc.GetCanvas<LanguageCanvasController>().Disable();
            if (ucc.CanvasCreated<SettingsCanvasController>()) ucc.GetCanvas<SettingsCanvasController>().Disable();
        }
        app.RestartGame();
    }
}
