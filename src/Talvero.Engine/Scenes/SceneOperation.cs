namespace Talvero.Engine;

/// <summary>A pending scene load or unload; yield it from a routine to wait for it.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    public Scene? Scene { get; private set; }
    public event Action<SceneOperation>? Done;

    internal void Finish(Scene? scene, bool failed)
    {
        Scene = scene;
        Failed = failed;
        IsDone = true;
        Done?.Invoke(this);
    }

    /// <summary>A wait for routines: resumes when the operation is done.</summary>
    public WaitUntil Wait() => new(() => IsDone);
}
