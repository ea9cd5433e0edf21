/*
 * Carries a scene change through two flags that Update polls. LoadScene stores the name, shows the
 * panel and starts Delay, which raises loading after its wait. The next Update then sets loadScene
 * and starts the background load, whose progress drives the slider.
 */
using System.Collections;
using Offroad.Engine.Audio;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;

namespace Offroad.Game.Core;

/// <summary>The one way a screen changes: shows the loading panel, waits 3 seconds, then loads in the background with a bar.</summary>
public sealed class LoadingManager : Behaviour
{
    public static LoadingManager? instance;

    public bool loadScene;
    public string SceneName = "";
    public SceneObject? LoadingPanel;
    public Slider? sliderBar;
    public bool loading;

    public override void Start() => instance = this;

    public void LoadScene(string Scene)
    {
        SceneName = Scene;
        GameTime.Scale = 1f;
        // Any non-zero stored GameSound value pauses the audio; zero lets it play.
        Audio.Paused = PreferenceStore.GetInt(PrefKeys.GameSound) != 0;
        if (LoadingPanel != null) LoadingPanel.SetActive(true);
        else Log.Error("LoadingManager has no loading panel set.");
        StartRoutine(Delay());
    }

    public override void Update()
    {
        // loadScene acts as a latch: without it, each later frame would start another load while
        // loading stays true.
        if (!loading || loadScene) return;
        loadScene = true;
        if (sliderBar != null) sliderBar.SceneObject.SetActive(true);
        StartRoutine(LoadNewScene(SceneName));
    }

    private IEnumerator Delay()
    {
        yield return Wait.Seconds(3f);
        loading = true;
    }

    private IEnumerator LoadNewScene(string sceneName) => LoadProgress.Follow(sceneName, fraction =>
    {
        if (sliderBar != null) sliderBar.Value = fraction;
    });
}
