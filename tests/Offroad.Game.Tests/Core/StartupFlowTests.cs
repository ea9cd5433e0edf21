using Offroad.Engine.Audio;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Xunit;

namespace Offroad.Game.Tests.Core;

public class StartupFlowTests
{
    /// <summary>
    /// One hundred frames make a second, so the frame counts in these tests read as hundredths of a
    /// second.
    /// </summary>
    private const double Frame = 0.01;

    /// <summary>A splash scene wired like the real one, and a target scene whose build takes a few frames.</summary>
    private static (HeadlessHost host, Splash splash, MemoryPreferenceBackend store) BootSplash(int targetBuildFrames = 5)
    {
        var store = new MemoryPreferenceBackend();
        var host = new HeadlessHost(store, Frame);
        SceneRegistry.Register("Target", () => SlowBuild(targetBuildFrames));
        SceneRegistry.Register("Splash", () =>
        {
            var bar = new SceneObject("bar").AddComponent<Slider>();
            // Starts hidden, so a test can see that it is still hidden during the wait.
            bar.SceneObject.SetActive(false);
            var text = new SceneObject("text").AddComponent<Label>();
            new SceneObject("splash").AddComponent<Splash>(s =>
            {
                s.LoadingSceneName = "Target";
                s.sliderBar = bar;
                s.loadingText = text;
            });
        });
        SceneRegistry.Load("Splash");
        // The load takes effect during a frame; without this one the lookup below would not find
        // the splash. It also counts as the first frame of the splash's wait.
        host.Frame();
        return (host, SceneObject.Find("splash")!.GetComponent<Splash>()!, store);
    }

    /// <summary>
    /// A scene build spread over the given number of steps, each yielding the share done so far: 8
    /// steps give 0.125, 0.25 and so on up to 1. The root object is made in the last step, before
    /// the 1 is yielded, so it exists only once the build has run to its end.
    /// </summary>
    private static IEnumerable<float> SlowBuild(int frames)
    {
        for (int i = 1; i <= frames; i++)
        {
            if (i == frames) new SceneObject("target root");
            yield return i / (float)frames;
        }
    }

    [Fact]
    public void The_splash_resets_the_per_launch_keys_and_keeps_the_screen_awake()
    {
        var store = new MemoryPreferenceBackend();
        // The three per-launch keys start at 1 so that a reset to 0 can be seen; the balance is
        // there to show that other keys survive.
        store.SetInt("GameSound", 1);
        store.SetInt("ShowRatePanel", 1);
        store.SetInt("RateUsPanel", 1);
        store.SetInt("Earning", 700);
        var host = new HeadlessHost(store, Frame);
        SceneRegistry.Register("Splash", () => new SceneObject("splash").AddComponent<Splash>());
        SceneRegistry.Load("Splash");
        host.Frame();
        Assert.Equal(0, store.GetInt("GameSound"));
        Assert.Equal(0, store.GetInt("ShowRatePanel"));
        Assert.Equal(0, store.GetInt("RateUsPanel"));
        Assert.Equal(700, store.GetInt("Earning"));
        Assert.Equal(ScreenSleep.Never, Device.ScreenSleep);
    }

    [Fact]
    public void The_splash_waits_two_seconds_then_follows_the_load_with_its_bar_and_percentage()
    {
        // Eight steps put one of the yielded shares at exactly 4/8, which the 50% check at the end
        // relies on.
        var (host, splash, _) = BootSplash(targetBuildFrames: 8);
        // With the frame inside BootSplash this makes 199 frames, or 1.99 seconds, just short of
        // the two-second wait.
        host.Frames(198);
        Assert.False(splash.loading);
        Assert.False(splash.sliderBar!.SceneObject.ActiveSelf);
        var texts = new List<string>();
        var values = new List<float>();
        // The limit of 40 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 40 && SceneRegistry.ActiveSceneName != "Target"; i++)
        {
            host.Frame();
            // The scene switch destroys the splash, so samples are taken only while it lives and
            // the last one shows the final state of the bar.
            if (splash.IsAlive)
            {
                texts.Add(splash.loadingText!.Text);
                values.Add(splash.sliderBar.Value);
            }
        }
        Assert.Equal("Target", SceneRegistry.ActiveSceneName);
        Assert.True(splash.loadScene);
        // A list equal to its own sorted copy never goes down, so the bar only moves forward or
        // stands still.
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.Contains(values, v => v > 0f && v < 1f);
        Assert.Equal(1f, values[^1]);
        Assert.Equal("100%", texts[^1]);
        Assert.Contains(texts, t => t == "50%");
    }

    [Fact]
    public void The_splash_starts_its_load_only_once()
    {
        // Thirty steps keep the load running for a while after it starts, so the extra updates
        // below fall in the middle of it.
        var (host, splash, _) = BootSplash(targetBuildFrames: 30);
        // By now the two seconds are over and the load has begun, but its 30 steps are not
        // finished.
        host.Frames(210);
        splash.Update();
        splash.Update();
        host.Frames(60);
        Assert.Equal("Target", SceneRegistry.ActiveSceneName);
        Assert.Single(SceneObject.FindAllWithTag(Tags.Untagged), o => o.Name == "target root");
    }

    /// <summary>
    /// Builds a scene with a LoadingManager, a hidden panel and a hidden bar, plus two slow targets
    /// to load. The returned list receives the name of each scene switched to from then on.
    /// </summary>
    private static (HeadlessHost host, LoadingManager manager, List<string> switches) BootScreen(MemoryPreferenceBackend store)
    {
        var host = new HeadlessHost(store, Frame);
        var switches = new List<string>();
        SceneRegistry.Switched += switches.Add;
        SceneRegistry.Register("Screen", () =>
        {
            var panel = new SceneObject("panel");
            var bar = new SceneObject("bar", panel.Transform).AddComponent<Slider>();
            bar.SceneObject.SetActive(false);
            panel.SetActive(false);
            new SceneObject("loader").AddComponent<LoadingManager>(m => { m.LoadingPanel = panel; m.sliderBar = bar; });
        });
        SceneRegistry.Register("MainMenu", () => SlowBuild(3));
        SceneRegistry.Register("Garage", () => SlowBuild(3));
        SceneRegistry.Load("Screen");
        host.Frames(2);
        // Drops the switch to Screen itself, so the list holds only what the test causes.
        switches.Clear();
        return (host, LoadingManager.instance!, switches);
    }

    [Fact]
    public void Loading_from_a_paused_world_restores_time_and_sound_shows_the_panel_and_the_bar_only_after_three_seconds()
    {
        var store = new MemoryPreferenceBackend();
        var (host, manager, switches) = BootScreen(store);
        // A scale of 0 stops game time. The checks straight after LoadScene run no frame in
        // between, so the scale, the sound and the panel must change within the call itself.
        GameTime.Scale = 0f;
        Audio.Paused = true;
        manager.LoadScene("MainMenu");
        Assert.Equal(1f, GameTime.Scale);
        Assert.False(Audio.Paused);
        Assert.True(manager.LoadingPanel!.ActiveSelf);
        // 299 frames are 2.99 seconds, so the bar is still hidden and nothing has switched; two
        // more frames pass the three-second mark.
        host.Frames(299);
        Assert.False(manager.sliderBar!.SceneObject.ActiveSelf);
        Assert.Empty(switches);
        host.Frames(2);
        Assert.True(manager.sliderBar.SceneObject.ActiveSelf);
        // Ten frames are enough for the three-step build and the switch.
        host.Frames(10);
        Assert.Equal(new[] { "MainMenu" }, switches);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Loading_sets_the_audio_pause_from_the_sound_switch(int gameSound, bool paused)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt("GameSound", gameSound);
        var (_, manager, _) = BootScreen(store);
        // Starts at the opposite of the expected value, so the check passes only if LoadScene
        // really sets it.
        Audio.Paused = !paused;
        manager.LoadScene("MainMenu");
        Assert.Equal(paused, Audio.Paused);
    }

    [Fact]
    public void Two_requests_within_the_delay_load_once_with_the_latest_name()
    {
        var (host, manager, switches) = BootScreen(new MemoryPreferenceBackend());
        manager.LoadScene("MainMenu");
        // One second later the first request is still inside its three-second delay.
        host.Frames(100);
        manager.LoadScene("Garage");
        // Eight seconds leave room for two delays and two builds, so a second load would show up
        // as another entry in the list.
        host.Run(8.0);
        Assert.Equal(new[] { "Garage" }, switches);
    }

    [Fact]
    public void The_dots_light_one_more_every_half_second_then_all_go_dark_and_start_again()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var dots = Enumerable.Range(0, 4).Select(i => new SceneObject($"dot {i}")).ToList();
        var holder = new SceneObject("dots");
        // The holder is inactive while the component gets its list and is switched on afterwards,
        // so the animation starts with the dots in place.
        holder.SetActive(false);
        holder.AddComponent<LoadingImage>(l => l.Dots = dots);
        holder.SetActive(true);
        string Lit() => string.Concat(dots.Select(d => d.ActiveSelf ? '1' : '0'));
        host.Frame(); // start hook: all dark, then dot 0 lights
        var seen = new List<(int Frame, string Lit)>();
        string last = Lit();
        seen.Add((0, last));
        // 260 frames cover a full round and the start of the next. At frame 200 the dots go dark
        // and dot 0 lights within the same frame, so "0000" is never seen between "1111" and
        // "1000".
        for (int f = 1; f <= 260; f++)
        {
            host.Frame();
            // Only changes are recorded, each with the frame it first showed in; the assignment
            // inside the tuple updates last at the same time.
            if (Lit() != last) seen.Add((f, last = Lit()));
        }
        Assert.Equal(new[] { (0, "1000"), (50, "1100"), (100, "1110"), (150, "1111"), (200, "1000"), (250, "1100") }, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_dot_list_ends_the_animation_at_once(bool leftUnset)
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var errors = new List<string>();
        void Capture(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.Written += Capture;
        try
        {
            // One case leaves the component's own default list, the other sets the list to null;
            // both must end without a logged error.
            new SceneObject("dots").AddComponent<LoadingImage>(l => { if (leftUnset) l.Dots = null!; });
            host.Frames(100);
        }
        finally
        {
            // The event is static and would outlive the test, so the handler is removed even if a
            // frame throws.
            Log.Written -= Capture;
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void A_dot_missing_from_the_list_is_skipped_and_the_others_still_light()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        // The missing dot keeps its half second: dot 0 lights at the start, nothing new at 0.5,
        // dot 2 at 1.0, and at 1.5 the round begins again. Without that slot the restart would
        // already come at 1.0 and the check there would fail.
        var dots = new List<SceneObject> { new("dot 0"), null!, new("dot 2") };
        new SceneObject("dots").AddComponent<LoadingImage>(l => l.Dots = dots);
        host.Frame();
        Assert.True(dots[0].ActiveSelf);
        Assert.False(dots[2].ActiveSelf);
        host.Run(1.0);
        Assert.True(dots[0].ActiveSelf && dots[2].ActiveSelf);
        host.Run(0.5);
        Assert.True(dots[0].ActiveSelf);
        Assert.False(dots[2].ActiveSelf);
    }

    [Fact]
    public void Dont_destroy_keeps_its_object_across_scene_changes_and_disable_turns_its_object_off()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        SceneRegistry.Register("A", () =>
        {
            new SceneObject("kept").AddComponent<DontDestroy>();
            new SceneObject("plain");
        });
        SceneRegistry.Register("B", () => { });
        SceneRegistry.Load("A");
        host.Frames(2);
        // Both objects are looked up before the switch, since the destroyed one could not be found
        // by name afterwards.
        var kept = SceneObject.Find("kept")!;
        var plain = SceneObject.Find("plain")!;
        SceneRegistry.Load("B");
        host.Frames(2);
        Assert.False(kept.IsDestroyed);
        Assert.True(plain.IsDestroyed);

        var off = new SceneObject("off").AddComponent<Disable>();
        off.TurnOff();
        Assert.False(off.SceneObject.ActiveSelf);
    }
}
