using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Club.Office;

/// <summary>The office pennant in the club's two logo colours. Order: Start reads the team's logo colours.</summary>
public sealed class FlagColorController : Behaviour
{
    public Graphic FirstPart = null!, SecondPart = null!;

    protected override void Start() => Apply(App.Instance?.TeamSerializable.logo?.colors);

    /// <summary>No list leaves the flag as it is; each part takes its entry when that entry reads as a colour.</summary>
    public void Apply(IReadOnlyList<string>? colors)
    {
        if (colors == null) return;
        if (colors.Count > 0 && Parse(colors[0]) is { } first) FirstPart.Color = first;
        if (colors.Count > 1 && Parse(colors[1]) is { } second) SecondPart.Color = second;
    }

    static Color? Parse(string? html) => html != null && Color.TryParseHtml(html, out var c) ? c : null;
}
