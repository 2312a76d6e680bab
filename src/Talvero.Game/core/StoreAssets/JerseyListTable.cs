namespace Talvero.Game.Core;

/// <summary>The "JerseyListScriptableObject" table of the "JERSEY" bundle: the atlas and one entry per jersey.</summary>
public class JerseyListTable
{
    public string atlas = "";
    public List<Entry> jerseys = new();

    /// <summary>One jersey: its store key (also its sprite's name in the atlas) and its design.</summary>
    public class Entry
    {
        public string key = "";
        public string pattern = "";
        public string main = "";
        public string second = "";
    }
}
