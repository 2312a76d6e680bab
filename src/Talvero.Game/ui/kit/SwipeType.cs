namespace Talvero.Game.Ui;

/// <summary>The direction a pager lays its pages out in and is swiped along.</summary>
public enum SwipeType { Horizonal = 0, Vertical = 1 }
