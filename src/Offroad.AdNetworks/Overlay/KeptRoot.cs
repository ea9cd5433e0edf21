using Offroad.Engine.Objects;

namespace Offroad.AdNetworks.Overlay;

/// <summary>The root of an ad's widgets: kept across scenes, and inactive until the caller has built it and switches it on.</summary>
internal static class KeptRoot
{
    public static SceneObject Inactive(string name)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.KeepAcrossScenes();
        return root;
    }
}
