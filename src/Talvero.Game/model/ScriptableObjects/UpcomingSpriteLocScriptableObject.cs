using Talvero.Engine.Ui;

namespace ScriptableObjects;

/// <summary>The upcoming-match banner in each language it is drawn in.</summary>
public sealed class UpcomingSpriteLocScriptableObject
{
    public Sprite? Turkish;
    public Sprite? English;
    public Sprite? French;

    /// <summary>By the settings' language name: "Turkish", "French", anything else English.</summary>
    public Sprite? Get(string? language) => language switch
    {
        "Turkish" => Turkish,
        "French" => French,
        _ => English,
    };
}
