/*
 * Runs the launch in two routines joined by a flag. Start resets keys and begins LoadScene, which
 * sets loading after two seconds; Update then starts LoadNewScene, whose callback feeds the bar
 * and label.
 */
using System.Collections;
using System.Globalization;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;

namespace Offroad.Game.Core;

/// <summary>The first scene: resets the per-launch keys, keeps the screen awake, waits, then loads the first screen with a bar.</summary>
public sealed class Splash : Behaviour
{
    public bool loadScene;
    public string LoadingSceneName = "MainMenu";
    public Label? loadingText;
    public Slider? sliderBar;
    public bool loading;

    public override void Start()
    {
        PreferenceStore.SetInt(PrefKeys.ShowRatePanel, 0);
        PreferenceStore.SetInt(PrefKeys.GameSound, 0);
        PreferenceStore.SetInt(PrefKeys.RateUsPanel, 0);
        Device.ScreenSleep = ScreenSleep.Never;
        StartRoutine(LoadScene());
    }

    public override void Update()
    {
        // loadScene is set below and latches, so later frames cannot start a second load.
        if (!loading || loadScene) return;
        loadScene = true;
        // A missing bar is only logged; the load still starts.
        if (sliderBar != null) sliderBar.SceneObject.SetActive(true);
        else Log.Error("Splash has no progress bar set.");
        StartRoutine(LoadNewScene(LoadingSceneName));
    }

    private IEnumerator LoadScene()
    {
        yield return Wait.Seconds(2f);
        loading = true;
    }

    private IEnumerator LoadNewScene(string sceneName) => LoadProgress.Follow(sceneName, fraction =>
    {
        if (sliderBar != null) sliderBar.Value = fraction;
        // A fraction of 0.5 shows "50%"; nothing is rounded, so decimals can appear.
        if (loadingText != null) loadingText.Text = (fraction * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    });
}
