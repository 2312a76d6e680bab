using System.Numerics;
using Talvero.Engine.Ui;

namespace Serializables;

/// <summary>
/// One step of a tutorial, made by the client and never sent: which screen element to point at,
/// the story text, where the pointer stands and what the step does when tapped.
/// </summary>
public class TutorialSerializable
{
    public int Index;

    /// <summary>The screen element the step points at.</summary>
    public RectTransform? RectTransform;

    public string Story = "";
    public Vector3 Position;

    /// <summary>Runs when the step is done.</summary>
    public Action? Action;

    public Sprite? Sprite;

    /// <summary>True when <see cref="Position"/> is to be used as it stands rather than taken from the element.</summary>
    public bool IsPositionTrue;
}
