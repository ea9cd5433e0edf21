using System.Collections;
using Offroad.Engine.Scenes;

namespace Offroad.Game.Core;

/// <summary>Starts a background load and reports its fraction (progress / 0.9, clamped to 0..1) once per frame until it is done.</summary>
public static class LoadProgress
{
    public static IEnumerator Follow(string sceneName, Action<float> show)
    {
        var load = SceneRegistry.LoadInBackground(sceneName);
        while (!load.IsDone && !load.Failed)
        {
            show(Math.Clamp(load.Progress / 0.9f, 0f, 1f));
            yield return null;
        }
    }
}
