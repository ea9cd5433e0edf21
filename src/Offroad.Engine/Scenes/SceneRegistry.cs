using Offroad.Engine.Loop;

namespace Offroad.Engine.Scenes;

/// <summary>The scene registry and loading of the running loop.</summary>
public static class SceneRegistry
{
    private static SceneFlow Flow => FrameLoop.Current.SceneFlow;

    /// <summary>Registers a scene built in one go.</summary>
    public static void Register(string name, Action build) => Flow.Register(name, () => Once(build), build);

    /// <summary>Registers a scene built across frames: each yield ends a frame's share and reports the fraction built (0..1).</summary>
    public static void Register(string name, Func<IEnumerable<float>> buildInSteps) => Flow.Register(name, buildInSteps);

    public static bool IsRegistered(string name) => Flow.IsRegistered(name);

    /// <summary>Switches to the scene at the next frame's switch point, built whole there.</summary>
    public static void Load(string name) => Flow.LoadImmediate(name);

    /// <summary>Builds the scene across frames while the current one runs, then switches it in.</summary>
    public static SceneLoad LoadInBackground(string name) => Flow.LoadInBackground(name);

    public static string ActiveSceneName => Flow.ActiveScene.Name;

    public static Scene ActiveScene => Flow.ActiveScene;

    /// <summary>Raised after a scene has been switched in, with its name.</summary>
    public static event Action<string>? Switched
    {
        add => Flow.Switched += value;
        remove => Flow.Switched -= value;
    }

    private static IEnumerable<float> Once(Action build)
    {
        yield return 0f;
        build();
        yield return 1f;
    }
}
