namespace Talvero.Engine.Ui;

/// <summary>
/// Something with sizes for layout groups and size fitters. A negative value means "no
/// opinion". The layout pass calls the horizontal input first, then the vertical one (a wrapped
/// text's height depends on the width it was given).
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Among several elements on a node, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
}
