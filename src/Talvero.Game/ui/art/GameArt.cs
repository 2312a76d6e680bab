using Talvero.Engine.Art;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// Registers every picture the game draws for itself: UI surfaces ("ui/..."), icons ("icon/...")
/// and the inline text sheets "ResourceSet", "icons" and "sim2". Later screens add theirs by name
/// beside these. All art is drawn at twice its UI size (pixels per unit 2).
/// </summary>
public static class GameArt
{
    public static void RegisterAll(ArtRegistry art)
    {
        ArgumentNullException.ThrowIfNull(art);
        UiSurfaces.Register(art);
        UiButtons.Register(art);
        UiControls.Register(art);
        UiBasics.Register(art);
        UiDecor.Register(art);
        TodoArt.Register(art);
        ResourceIcons.Register(art);
        SymbolIcons.Register(art);
        SportIcons.Register(art);
        InfoIcons.Register(art);
        InlineSheets.Register(art);
        UiDialogs.Register(art);
        BootIcons.Register(art);
        UiTooltips.Register(art);
        TrophyArt.Register(art);
        MarkArt.Register(art);
        FlagArt.Register(art);
        RarityArt.Register(art);
        FaceArt.Register(art);
        ScreenArt.Register(art);
        LogoArt.Register(art);
        CardArt.Register(art);
        MainSceneArt.Register(art);
        OfficeScreensArt.Register(art);
        TrainingArt.Register(art);
        TriviaArt.Register(art);
        NewBlocksArt.Register(art);
        PhysicsGamesArt.Register(art);
        GoalPostClimbArt.Register(art);
        ArcadeGamesArt.Register(art);
        SelectionGameArt.Register(art);
        ShopArt.Register(art);
        ClubStoreArt.Register(art);
        RewardsArt.Register(art);
        OnboardingArt.Register(art);
        CityArt.Register(art);
        SocialArt.Register(art);
        NotifyArt.Register(art);
        OfficeArt.Register(art);
    }
}
