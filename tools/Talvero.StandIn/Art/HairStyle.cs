namespace Talvero.StandIn;

/// <summary>The hair styles of the stand-in's faces.</summary>
internal enum HairStyle
{
    Short,
    Buzz,
    Curly,
    Swept,
    Bald,
}
