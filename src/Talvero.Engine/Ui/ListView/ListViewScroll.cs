namespace Talvero.Engine.Ui;

/// <summary>A list's scroll report: how far it is scrolled from its start and how far it can go, in canvas units.</summary>
public readonly record struct ListViewScroll(float Position, float ScrollableSize);
