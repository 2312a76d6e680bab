using Talvero.Engine;
using Talvero.Game.Model;

namespace Talvero.Game.Ui.Main;

// The office's screens that are still placeholder panels. Each honours its feature switch as the
// real screen will; the office opens them through their routes.

/// <summary>The trophy cabinet.</summary>
public sealed class TrophiesCanvasController : PlaceholderCanvasController, ITrophiesScreen
{
    public static TrophiesCanvasController Create(UiKit? kit, Node root) => Build<TrophiesCanvasController>(kit, root, "OfficeTrophies", "icon/trophy");

    public override void Show()
    {
        if (!Switches.trophies) { Float("ComingSoon"); return; }
        base.Show();
    }
}

/// <summary>The office TV.</summary>
public sealed class TvCanvasController : PlaceholderCanvasController, ITvScreen
{
    public static TvCanvasController Create(UiKit? kit, Node root) => Build<TvCanvasController>(kit, root, "OfficeTv", "icon/whistle");

    public override void Show()
    {
        if (!Switches.tv) { Float("FeatureDisabled"); return; }
        base.Show();
    }
}

/// <summary>The newspaper reader.</summary>
public sealed class NewspaperCanvasController : PlaceholderCanvasController, INewspaperScreen
{
    public static NewspaperCanvasController Create(UiKit? kit, Node root) => Build<NewspaperCanvasController>(kit, root, "OfficeNewspaper", "icon/football");

    public override void Show()
    {
        if (!Switches.newspaper) { Float("FeatureDisabled"); return; }
        base.Show();
    }
}
