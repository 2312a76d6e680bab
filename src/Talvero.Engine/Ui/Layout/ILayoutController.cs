namespace Talvero.Engine.Ui;

/// <summary>Sets sizes and positions in the layout pass: horizontal first, then vertical.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
