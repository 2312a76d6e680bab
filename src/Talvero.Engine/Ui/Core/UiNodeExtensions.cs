namespace Talvero.Engine.Ui;

/// <summary>Shortcuts for building UI trees in code.</summary>
public static class UiNodeExtensions
{
    /// <summary>Creates a child node with a RectTransform (centred, 100 x 100 until set).</summary>
    public static Node AddUiChild(this Node parent, string name)
    {
        var child = parent.AddChild(name);
        child.AddComponent<RectTransform>();
        return child;
    }

    /// <summary>The node's RectTransform; throws when it has none.</summary>
    public static RectTransform GetRectTransform(this Node node)
        => node.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{node.Name}' has no RectTransform");
}
