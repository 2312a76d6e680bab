using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Rendering3D;

/// <summary>
/// A headless 3D world on a 540 x 960 recording backend (the 9:16 reference exactly, so the
/// camera's viewport is the whole window), UI installed, and a top-down orthographic camera at
/// height 100 showing 118 units from bottom to top.
/// </summary>
sealed class World3DFixture
{
    public World3DFixture(int width = 540, int height = 960)
    {
        Backend = new RecordingRenderBackend(width, height);
        Ui = UiRoot.Install(Test.World, Backend, new ScriptedInput(width, height), new FontLibrary(Backend, _ => [1]));
        System = Test.World.Services.Get<WorldRenderSystem>()!;
        CameraNode = Test.Spawn("Camera");
        CameraNode.LocalPosition = new Vector3(0, 100, 0);
        CameraNode.LocalEulerAngles = new Vector3(90, 0, 0);
        Camera = CameraNode.AddComponent<Camera>();
        Camera.OrthographicSize = 59;
    }

    public TestWorld Test { get; } = new();
    public World World => Test.World;
    public RecordingRenderBackend Backend { get; }
    public UiRoot Ui { get; }
    public WorldRenderSystem System { get; }
    public Node CameraNode { get; }
    public Camera Camera { get; }

    public void Draw()
    {
        Backend.BeginFrame(Color.Black);
        World.Draw(Backend);
        Backend.EndFrame();
    }

    public MeshRenderer Box(string name, Vector3 position, Vector3? size = null, Material? material = null)
    {
        var node = Test.Spawn(name);
        node.LocalPosition = position;
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.CreateBox(size ?? Vector3.One);
        if (material != null) r.Material = material;
        return r;
    }
}
