using Offroad.Engine.Device;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>Changes the screen through the scene's loading manager, as every menu button does.</summary>
public static class ScreenChange
{
    public static void To(string sceneName)
    {
        var loader = LoadingManager.instance;
        if (loader == null || !loader.IsAlive)
        {
            Log.Error($"No loading manager in this scene; cannot load '{sceneName}'.");
            return;
        }
        loader.LoadScene(sceneName);
    }
}
