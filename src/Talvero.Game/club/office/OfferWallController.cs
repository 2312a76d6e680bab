using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Model;

namespace Talvero.Game.Club.Office;

/// <summary>The office's offerwall button (its first child), shown only with the "offerWall" switch on. Order: Start decides.</summary>
public sealed class OfferWallController : Behaviour
{
    protected override void Start()
    {
        var button = Node.Children[0];
        button.SetActive(false);
        if (GameConfig.Current.featureToggles.offerWall) button.SetActive(true);
    }

    public void OnPressOfferwallButton() => App.Instance?.Platform?.AdMediation.ShowOfferwall();
}
