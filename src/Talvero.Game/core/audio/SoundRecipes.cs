namespace Talvero.Game.Core.Audio;

/// <summary>
/// Every synthesised sound of the game by name: interface clicks and chimes, rewards and coins, the
/// stadium (crowd, chants, whistles, horn), mini-game effects and the music loops. Names are the
/// game's sound names, so a clip carries the name it is played under.
/// </summary>
internal static partial class SoundRecipes
{
    /// <summary>Voices are rendered at half rate: plenty for speech, half the memory.</summary>
    public const int SpeechRate = 22050;

    static readonly Dictionary<string, SoundRecipe> s_all = Build();

    public static IEnumerable<string> Names => s_all.Keys;

    public static bool TryGet(string name, out SoundRecipe recipe) => s_all.TryGetValue(name, out recipe!);

    static Dictionary<string, SoundRecipe> Build()
    {
        var d = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal);
        AddInterface(d);
        AddScreens(d);
        AddRewards(d);
        AddResourceFlights(d);
        AddMatch(d);
        AddCrowd(d);
        AddMiniGames(d);
        AddMusic(d);
        return d;
    }
}
