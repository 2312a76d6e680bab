namespace Talvero.Engine.Ui;

/// <summary>A controller that places its node's children.</summary>
public interface ILayoutGroup : ILayoutController;
