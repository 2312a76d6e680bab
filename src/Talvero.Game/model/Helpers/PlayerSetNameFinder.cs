using System.Numerics;
using Talvero.Engine;

namespace Utility;

/// <summary>The face sets of drawn players and where a jersey sits on each.</summary>
public static class PlayerSetNameFinder
{
    public enum SetNames { Face1 = 0, Face2 = 1, Face3 = 2, Face4 = 3, Face5 = 4 }

    /// <summary>Where and how large a jersey is drawn on a face set.</summary>
    public class JerseyTransform
    {
        public float TopPosition;
        public float BottomPosition;
        public float RightPosition;
        public float LeftPosition;
        public Vector3 Scale;
    }

    /// <summary>The face set of a text such as "face3" or "face3-winter"; set 1 (logged) for anything else.</summary>
    public static SetNames SetName(string? setName)
    {
        var text = setName ?? "";
        var dash = text.IndexOf('-');
        switch (dash >= 0 ? text[..dash] : text)
        {
            case "face1": return SetNames.Face1;
            case "face2": return SetNames.Face2;
            case "face3": return SetNames.Face3;
            case "face4": return SetNames.Face4;
            case "face5": return SetNames.Face5;
            default:
                Log.Warning("invalid set name of player physicalAttributes");
                return SetNames.Face1;
        }
    }

    public static JerseyTransform GetScaleForJersey(SetNames set) => set switch
    {
        SetNames.Face1 => Make(-445, -56, 5, new Vector3(1.135f, 1.2f, 1)),
        SetNames.Face2 => Make(-446, -60, 4, new Vector3(1.2f, 1.1f, 1)),
        SetNames.Face3 => Make(-422, 2, 5, new Vector3(1.26f, 1.1f, 1)),
        SetNames.Face4 => Make(-440, -16, 2, new Vector3(1.38f, 1.1f, 1)),
        SetNames.Face5 => Make(-408, 7, 8, new Vector3(1.24f, 1.1f, 1)),
        _ => Invalid(set),
    };

    static JerseyTransform Make(float top, float bottom, float left, Vector3 scale)
        => new() { TopPosition = top, BottomPosition = bottom, LeftPosition = left, RightPosition = 0, Scale = scale };

    static JerseyTransform Invalid(SetNames set)
    {
        Log.Warning("invalid player set type " + set);
        return new JerseyTransform();
    }
}
