using Talvero.Engine;
using Talvero.Engine.Art;

namespace Talvero.Game.Ui.Art;

/// <summary>The daily calendar's tiles: the due day's gold card, the other days' pale card and the taken day's dim cover.</summary>
internal static class RewardsArt
{
    public static void Register(ArtRegistry art)
    {
        art.Register("daily/tile.active", () => ClubStoreArt.Cell("daily/tile.active", ArtPalette.GoldPale, ArtPalette.Gold, ArtPalette.GoldDark));
        art.Register("daily/tile.other", () => ClubStoreArt.Cell("daily/tile.other", ArtPalette.White, ArtPalette.HeaderBlue, ArtPalette.SteelBlue));
        art.Register("daily/tile.cover", () => ClubStoreArt.Cell("daily/tile.cover", ArtPalette.NavyDark.WithAlpha(0.72f), ArtPalette.DeepNavy.WithAlpha(0.82f), ArtPalette.Navy.WithAlpha(0.8f)));
    }
}
