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
}
