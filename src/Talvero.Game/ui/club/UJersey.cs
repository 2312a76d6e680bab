using System.Numerics;
using ScriptableObjects.Jersey;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// A jersey of three layers: the body (a) tinted with the main colour, the lines (b) with the line
/// colour, the neck (c) in its own colour. <see cref="SetJerseyTransform"/> fits it under a face set;
/// the scale it picks takes effect at the next <see cref="UpdateJersey"/>.
/// </summary>
public sealed class UJersey : UComponent
{
    public Image? LineComponent, MainComponent, NeckComponent;

    Vector3 _scale = Vector3.One;

    public Vector3 JerseyScale => _scale;

    public void UpdateJersey(JerseyScriptableObject? data)
    {
        if (data == null)
        {
            Log.Warning("no jersey data found.");
            return;
        }
        UpdateMain(data.a);
        UpdateLine(data.b);
        UpdateNeck(data.c);
        Node.LocalScale = _scale;
    }

    public void UpdateColors(Color mainColor, Color lineColor)
    {
        if (MainComponent != null) MainComponent.Color = mainColor;
        if (LineComponent != null) LineComponent.Color = lineColor;
    }

    public void SetJerseyTransform(string? setName)
    {
        var frame = PlayerSetNameFinder.GetScaleForJersey(PlayerSetNameFinder.SetName(setName));
        var rt = Node.GetRectTransform();
        rt.OffsetMax = new Vector2(frame.RightPosition, frame.TopPosition);
        rt.OffsetMin = new Vector2(frame.LeftPosition, frame.BottomPosition);
        _scale = frame.Scale;
    }

    internal void UpdateMain(Sprite? sprite) => SetLayer(MainComponent, sprite);
    internal void UpdateLine(Sprite? sprite) => SetLayer(LineComponent, sprite);
    internal void UpdateNeck(Sprite? sprite) => SetLayer(NeckComponent, sprite);

    static void SetLayer(Image? layer, Sprite? sprite)
    {
        if (layer == null) return;
        layer.Sprite = sprite;
        // A jersey without lines (or neck) leaves that layer empty rather than a white box.
        layer.Enabled = sprite != null;
        layer.Node.LocalScale = Vector3.One;
    }
}

/// <summary>Paints a <see cref="UJersey"/>: picture first, then colours.</summary>
public sealed class UJerseySetter : Behaviour
{
    public UJersey UJersey { get; set; } = null!;

    public void SetData(JerseyScriptableObject? jersey, Color mainColor, Color lineColor)
    {
        UJersey.UpdateJersey(jersey);
        UJersey.UpdateColors(mainColor, lineColor);
    }

    /// <summary>A string that does not parse keeps black for the main colour and white for the lines.</summary>
    public void SetData(JerseyScriptableObject? jersey, string? mainColorString, string? lineColorString)
        => SetData(jersey, Color.FromHtml(mainColorString ?? "", Color.Black), Color.FromHtml(lineColorString ?? "", Color.White));

    public void SetJerseyColors(Color mainColor, Color lineColor) => UJersey.UpdateColors(mainColor, lineColor);
}
