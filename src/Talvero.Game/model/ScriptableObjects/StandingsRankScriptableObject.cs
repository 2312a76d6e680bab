using Talvero.Engine;
using Talvero.Engine.Ui;

namespace ScriptableObjects;

/// <summary>The rank pictures and row colours of the standings.</summary>
public sealed class StandingsRankScriptableObject
{
    public Sprite? FirstRankImage;
    public Color FirstBackground;
    public Sprite? SecondRankImage;
    public Color SecondBackground;
    public Sprite? DefaultRankImage;
}
