namespace Talvero.Window.Tests.Harness;

/// <summary>Every test that needs the real window joins this collection; its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
