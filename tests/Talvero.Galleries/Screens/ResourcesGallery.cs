using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Shop;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Screens;

/// <summary>The resources screen from the registry: loading, then the brick tab with conversions and a pack.</summary>
public sealed class ResourcesGallery : IGallery
{
    // The shop list as the server sends it: two conversions of coins into bricks, a pack that pays bricks too, and a cash offer of another tab.
    const string Offers = """
        [
          {"id":"brick-small","headline":"Pallet of bricks","name":"Pallet of bricks","resourceSet":{"coin":8,"cash":0,"brick":20,"energy":0},"coinInOut":"OUT","brickInOut":"IN","isActive":true},
          {"id":"brick-medium","headline":"Truck of bricks","name":"Truck of bricks","resourceSet":{"coin":35,"cash":0,"brick":100,"energy":0},"coinInOut":"OUT","brickInOut":"IN","isActive":true},
          {"id":"brick-large","headline":"Builder's yard","name":"Builder's yard","resourceSet":{"coin":60,"cash":0,"brick":200,"energy":0},"coinInOut":"OUT","brickInOut":"IN","isActive":true},
          {"id":"starterpack3","headline":"Starter pack 3","name":"Starter pack 3","productId":"starterpack3","price":3.99,"resourceSet":{"coin":90,"cash":30000,"brick":60,"energy":100},"coinInOut":"IN","cashInOut":"IN","brickInOut":"IN","energyInOut":"IN","isActive":true},
          {"id":"cash-small","headline":"Pocket money","name":"Pocket money","resourceSet":{"coin":10,"cash":5000,"brick":0,"energy":0},"coinInOut":"OUT","cashInOut":"IN","isActive":true}
        ]
        """;

    public string Name => "ResourcesCanvasController";

    public ResourcesCanvasController Screen { get; private set; } = null!;

    GalleryContext _ctx = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        var ucc = context.World.Spawn("Ucc").AddComponent<Ucc>();
        ucc.Register(ResourcesCanvasController.Create);
        Screen = ucc.GetCanvas<ResourcesCanvasController>();
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("loading", () =>
        {
            Screen.Open(ResourceType.Brick);
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Show("brick tab", () => Screen.Fill(Offers)),
        GalleryStep.Check("the brick tab lists what pays bricks", () =>
        {
            var ids = string.Join(",", Screen.Offers.Select(o => o.id));
            if (ids != "brick-small,brick-medium,brick-large,starterpack3") throw new InvalidOperationException("brick offers: " + ids);
        }),
    ];
}
