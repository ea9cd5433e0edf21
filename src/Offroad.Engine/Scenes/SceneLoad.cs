namespace Offroad.Engine.Scenes;

/// <summary>A background scene load: Progress rises to 0.9 while the scene is built, IsDone once it has been switched in.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>True when the load will never be switched in (unknown scene, a builder that failed, or a newer load that replaced it); the current scene goes on.</summary>
    public bool Failed { get; internal set; }

    internal Scene? Target { get; set; }
    internal IEnumerator<float>? Steps { get; set; }
    internal bool Built { get; set; }
    internal Rendering.RenderPreparation? Preparation { get; set; }

    /// <summary>True once the load's freed memory was given back, in the loading frame before the switch.</summary>
    internal bool MemoryGivenBack { get; set; }

    /// <summary>The worker compiling ahead what the scene will run (how many methods it compiled).</summary>
    internal Task<int>? Compiling { get; set; }

    /// <summary>
    /// How long a built scene waits for the compiling worker. A loaded machine can slow it down a lot: past this,
    /// a short stop in the scene's first frames is better than a loading panel that keeps showing.
    /// </summary>
    internal const float MaxCompileWaitSeconds = 3f;

    private float _compileWaited;

    /// <summary>True once the worker is done, or has been waited for long enough; called once a loading frame.</summary>
    internal bool CompiledAhead(float frameSeconds)
    {
        if (Compiling is not { IsCompleted: false }) return true;
        _compileWaited += frameSeconds;
        return _compileWaited >= MaxCompileWaitSeconds;
    }
}
