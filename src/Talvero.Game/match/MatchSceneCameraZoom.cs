using System.Collections;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Match;

/// <summary>The match camera's zoom: in at the start, out and back around a goal, and the zoom button.</summary>
public sealed class MatchSceneCameraZoom : Behaviour
{
    public Camera? Camera;
    public int ZoomIn = 59;
    public int ZoomOut = 87;
    public float TransitionTimeToZoom = 1;
    bool _isZoomed = true;
    Routine? _zoom;

    public bool IsZoomed => _isZoomed;

    /// <summary>
    /// Each frame the size moves from where it is now towards the target by elapsed / duration, so
    /// it closes in quickly at first; after the last frame it is the target exactly.
    /// </summary>
    public IEnumerator ZoomEnumerator(float target, float duration)
    {
        var elapsed = 0f;
        while (elapsed <= duration && Camera != null)
        {
            Camera.OrthographicSize += (target - Camera.OrthographicSize) * (duration <= 0 ? 1 : elapsed / duration);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (Camera != null) Camera.OrthographicSize = target;
    }

    /// <summary>Starts a zoom on this object, replacing the one running.</summary>
    public void Zoom(float target, float duration)
    {
        if (_zoom != null) StopRoutine(_zoom);
        _zoom = StartRoutine(ZoomEnumerator(target, duration));
    }

    public void OnZoom()
    {
        if (_isZoomed) Zoom(ZoomOut, TransitionTimeToZoom);
        else Zoom(ZoomIn, TransitionTimeToZoom);
        _isZoomed = !_isZoomed;
    }
}

/// <summary>Both clubs in the info bar: the record's home club on the left, the user's club in blue and the other in red.</summary>
public sealed class InfoBarController : Behaviour
{
    public TextLabel? HomeTeamName, AwayTeamName;
    public Image? HomeChip, AwayChip;
    public Talvero.Game.Ui.LogoSetter? HomeLogo, AwayLogo;

    public void SetData(Serializables.GameSerializable match, bool isUserHome)
    {
        HomeTeamName?.SetPlainText(match.home?.name ?? "");
        AwayTeamName?.SetPlainText(match.away?.name ?? "");
        var (home, away) = isUserHome ? (Colors.HomeBlue, Colors.AwayRed) : (Colors.AwayRed, Colors.HomeBlue);
        if (HomeTeamName != null) HomeTeamName.Color = home;
        if (AwayTeamName != null) AwayTeamName.Color = away;
        if (HomeChip != null) HomeChip.Color = home;
        if (AwayChip != null) AwayChip.Color = away;
        // The crests as the clubs were before the match, without animation.
        HomeLogo?.Initialize(match.teamsBeforeMatch?.home ?? new(), match.home ?? new(), false, false);
        AwayLogo?.Initialize(match.teamsBeforeMatch?.away ?? new(), match.away ?? new(), false, false);
    }
}

/// <summary>The stands in the home club's two colours: the long stands take the first, the short ones the second.</summary>
public sealed class StadiumSpritesController : Behaviour
{
    public List<SpriteRenderer> StadiumA = new(), StadiumB = new();

    public void SetStadiumData(IReadOnlyList<string>? colors)
    {
        Tint(StadiumA, colors, 0);
        Tint(StadiumB, colors, 1);
    }

    /// <summary>A colour text that is missing or not an HTML colour keeps the stand's own colour (logged).</summary>
    static void Tint(List<SpriteRenderer> stands, IReadOnlyList<string>? colors, int index)
    {
        var text = colors != null && index < colors.Count ? colors[index] : null;
        if (text == null || !Color.TryParseHtml(text, out var color))
        {
            Log.Warning($"Stand colour {index + 1} \"{text}\" is not a colour; the stand keeps its own");
            return;
        }
        foreach (var stand in stands) stand.Color = color;
    }
}
