using Offroad.Engine.Objects;

namespace Offroad.Scenes;

/// <summary>The objects the splash keeps across every scene change (the advertising services).</summary>
public static class KeptServices
{
    public const string RootName = "KeptServices";

    public static void Build(LaunchSettings settings)
    {
        if (SceneObject.Find(RootName) != null) return;
        var root = new SceneObject(RootName);
        root.KeepAcrossScenes();
        _ = settings;
    }
}
