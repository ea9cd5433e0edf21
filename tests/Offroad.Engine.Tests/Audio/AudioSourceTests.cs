/*
 * Checks how audio sources keep time, pause, mute, loop and play one-shots, by stepping a headless
 * host instead of playing to a device. Each test creates its host before any source, then advances
 * it in frames, mostly of 0.05 seconds. Position checks after a run allow about a frame or more of
 * slack, while checks across a pause demand exact equality.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Hosting;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Xunit;

namespace Offroad.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Two seconds is the length the expected positions below are worked out from, so changing it
    /// alters when sources end or wrap.
    /// </summary>
    private static readonly AudioClip TwoSeconds = Synth.Tone("hum", 110, 2f);

    /// <summary>
    /// Clip and flags are set inside the AddComponent callback; with playOnWake left true the tests
    /// expect the source to run without a call to Play.
    /// </summary>
    private static AudioSource Source(SceneObject obj, bool loop = false, bool playOnWake = true) =>
        obj.AddComponent<AudioSource>(s => { s.Clip = TwoSeconds; s.Loop = loop; s.PlayOnWake = playOnWake; });

    [Fact]
    public void The_global_pause_holds_every_source_where_it_was_and_resumes_it_there()
    {
        var host = new HeadlessHost(frameSeconds: 0.05);
        var a = Source(new SceneObject("a"));
        var b = Source(new SceneObject("b"), loop: true);
        host.Run(0.5);
        float atA = a.Time, atB = b.Time;
        Assert.InRange(atA, 0.45f, 0.55f);
        Engine.Audio.Audio.Paused = true;
        // Three seconds is longer than the clip, so a source that ignored the pause would have
        // ended or wrapped.
        host.Run(3);
        Assert.Equal(atA, a.Time);
        Assert.Equal(atB, b.Time);
        Assert.True(a.IsPlaying);
        Assert.Equal(0f, AudioSystem.Current.EffectiveVolume(a));
        Engine.Audio.Audio.Paused = false;
        host.Run(0.5);
        Assert.InRange(a.Time, atA + 0.45f, atA + 0.55f);
    }

    [Fact]
    public void Playback_runs_on_real_time_at_its_pitch_stops_at_the_end_or_loops()
    {
        var host = new HeadlessHost(frameSeconds: 0.05);
        var once = Source(new SceneObject("once"));
        var looped = Source(new SceneObject("looped"), loop: true);
        var fast = Source(new SceneObject("fast"));
        fast.Pitch = 2f;
        // Game time is stopped, so any progress below must come from real time; at pitch 2, half a
        // second moves the fast source by about 1 second.
        GameTime.Scale = 0f;
        host.Run(0.5);
        Assert.InRange(once.Time, 0.45f, 0.55f);
        Assert.InRange(fast.Time, 0.9f, 1.1f);
        // The total is now 2.5 seconds: the single play has passed its 2-second end, and the loop
        // has wrapped to about 0.5.
        host.Run(2);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.Time, 0.4f, 0.6f);
    }

    [Fact]
    public void Mute_keeps_playing_silently_and_stop_or_disable_rewinds()
    {
        var host = new HeadlessHost(frameSeconds: 0.05);
        var s = Source(new SceneObject("engine"), loop: true);
        s.Mute = true;
        host.Run(0.5);
        Assert.True(s.IsPlaying);
        Assert.True(s.Time > 0.4f);
        Assert.Equal(0f, AudioSystem.Current.EffectiveVolume(s));
        s.Mute = false;
        Assert.Equal(1f, AudioSystem.Current.EffectiveVolume(s));
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        // Reactivating starts the source again without Play, as PlayOnWake is set.
        s.SceneObject.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_source_paused_on_its_own_resumes_where_it_was()
    {
        var host = new HeadlessHost(frameSeconds: 0.05);
        var s = Source(new SceneObject("music"));
        host.Run(0.3);
        s.Pause();
        float at = s.Time;
        host.Run(1);
        Assert.Equal(at, s.Time);
        s.UnPause();
        host.Run(0.3);
        Assert.True(s.Time > at + 0.25f);
        // Unlike UnPause, Play on a source already under way starts again from zero.
        s.Play();
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Collecting_the_sources_under_a_vehicle_mutes_them_all_and_leaves_others()
    {
        var host = new HeadlessHost();
        var vehicle = new SceneObject("vehicle");
        var engine = Source(vehicle);
        var wheel = vehicle.AddChild("wheel");
        var skid = Source(wheel);
        var music = Source(new SceneObject("music"));
        var inactive = vehicle.AddChild("horn");
        inactive.SetActive(false);
        // This third source sits on an inactive child, so the default search returns two and only
        // includeInactive brings the count to three.
        Source(inactive);
        var found = vehicle.GetComponentsInChildren<AudioSource>();
        Assert.Equal([engine, skid], found);
        Assert.Equal(3, vehicle.GetComponentsInChildren<AudioSource>(includeInactive: true).Count);
        foreach (var s in found) s.Mute = true;
        Assert.True(engine.Mute && skid.Mute && !music.Mute);
        Assert.NotNull(host);
    }

    [Fact]
    public void One_shots_sound_over_the_clip_until_they_end()
    {
        var host = new HeadlessHost(frameSeconds: 0.05);
        var s = Source(new SceneObject("ui"), playOnWake: false);
        // The 0.2-second click is tracked apart from the main clip, which never starts here, so
        // 0.3 seconds is enough to empty the list.
        s.PlayOneShot(Synth.Tone("click", 800, 0.2f));
        Assert.Single(s.OneShots);
        host.Run(0.3);
        Assert.Empty(s.OneShots);
        Assert.False(s.IsPlaying);
    }
}
