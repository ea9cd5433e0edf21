/*
 * Mirrors the engine's audio sources onto raylib streams and sounds. Each Sync frees the voices of
 * sources that are gone, brings the remaining ones in line with their source through SyncSource,
 * then unloads one-shot aliases that have finished. Clips reach raylib as in-memory WAV files
 * built by Wav, held per voice for streams and per clip for one-shots. Sync has to run every
 * frame, since it also feeds the streams. Shutdown releases everything and closes the device last.
 */
using System.Runtime.InteropServices;
using Offroad.Engine.Audio;
using Offroad.Engine.Device;
using Raylib_cs;

namespace Offroad.Engine.Hosting;

/// <summary>
/// Plays the audio model through the sound device: one stream per source (so looping, pausing and resuming
/// where it was work) and short-lived sounds for one-shots. Without a device it stays silent and says so once.
/// </summary>
internal sealed unsafe class WindowAudio : IAudioBackend
{
    /// <summary>
    /// One source's stream. Data is the native WAV copy that Music reads while it plays, so it must
    /// live until the stream is unloaded; null means nothing is loaded.
    /// </summary>
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Music Music;
        public byte* Data;
        /// <summary>
        /// The last counts seen on the source. SyncSource restarts the stream when either differs.
        /// </summary>
        public int PlayCount = -1;
        public int SeekCount = -1;
        public bool Sounding;
    }

    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One decoded sound per clip, kept until Shutdown because the aliases share its sample data.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> _aliases = new();
    /// <summary>
    /// Set only until Enabled has taken the worker's result.
    /// </summary>
    private Task<bool>? _opening;
    private bool _enabled;

    /// <param name="opening">The sound device being opened (<see cref="OpenDevice"/>); null for a silent run.</param>
    public WindowAudio(Task<bool>? opening)
    {
        if (opening == null) Log.Info("sound is off for this run");
        _opening = opening;
    }

    /// <summary>
    /// Opens the sound device on a worker once the window is open (asking the sound system, which may probe every
    /// card it knows, while the window library sets up its graphics context crashed that setup now and then):
    /// the window's thread goes on with its first frame meanwhile.
    /// </summary>
    public static Task<bool> OpenDevice() => Task.Run(bool () =>
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    });

    /// <summary>
    /// The first read blocks until the device worker is done, then keeps its answer. A run without
    /// a task stays false.
    /// </summary>
    public bool Enabled
    {
        get
        {
            if (_opening == null) return _enabled;
            _enabled = _opening.GetAwaiter().GetResult();
            _opening = null;
            if (!_enabled) Log.Warning("No sound device is available: the game runs silent.");
            return _enabled;
        }
    }

    public void Sync(AudioSystem system, bool worldSuspended)
    {
        if (!Enabled) return;
        var live = new HashSet<AudioSource>(system.Sources, ReferenceEqualityComparer.Instance);
        foreach (var gone in _voices.Keys.Where(s => !live.Contains(s)).ToArray())
        {
            Free(_voices[gone]);
            _voices.Remove(gone);
        }
        foreach (var source in system.Sources) SyncSource(system, source, worldSuspended);
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _aliases.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_aliases[i])) continue;
            Raylib.UnloadSoundAlias(_aliases[i]);
            _aliases.RemoveAt(i);
        }
    }

    private void SyncSource(AudioSystem system, AudioSource source, bool suspended)
    {
        if (!_voices.TryGetValue(source, out var v)) _voices[source] = v = new Voice();
        // A changed clip needs a new stream; Load sets the counts back to -1, so the check below
        // sees it as a new play.
        if (!ReferenceEquals(v.Clip, source.Clip))
        {
            Free(v);
            v.Clip = source.Clip;
            if (v.Clip != null) Load(v, v.Clip);
        }
        if (v.Data != null)
        {
            // Music is a struct, so the changed copy has to be stored back.
            var music = v.Music;
            music.Looping = source.Loop;
            v.Music = music;
            bool sound = source.IsPlaying && !source.IsPaused && !system.Paused && !suspended;
            // A new play or seek stops the stream and clears Sounding, so the next branch starts
            // it again at source.Time even if it was already playing.
            if (v.PlayCount != source.PlayCount || v.SeekCount != source.SeekCount)
            {
                v.PlayCount = source.PlayCount;
                v.SeekCount = source.SeekCount;
                Raylib.StopMusicStream(v.Music);
                v.Sounding = false;
            }
            // Resuming relies on the source's own time: a source paused at 2.5 s had its stream
            // stopped, and is now played and moved to 2.5 s.
            if (sound && !v.Sounding)
            {
                Raylib.PlayMusicStream(v.Music);
                Raylib.SeekMusicStream(v.Music, source.Time);
                v.Sounding = true;
            }
            else if (!sound && v.Sounding)
            {
                Raylib.StopMusicStream(v.Music);
                v.Sounding = false;
            }
            Raylib.SetMusicVolume(v.Music, system.EffectiveVolume(source));
            Raylib.SetMusicPitch(v.Music, Math.Clamp(source.Pitch, 0.05f, 4f));
            // Raylib refills a stream's buffers only in this call, so skipped frames would make it
            // stutter.
            if (v.Sounding) Raylib.UpdateMusicStream(v.Music);
        }
        foreach (var shot in source.OneShots)
        {
            if (shot.Started) continue;
            // Marked before the check below, so a shot that arrives while paused, muted or
            // suspended is dropped and not played late.
            shot.Started = true;
            if (system.Paused || source.Mute || suspended) continue;
            // Each shot gets its own alias, so the same clip can overlap itself with different
            // volume and pitch.
            var alias = Raylib.LoadSoundAlias(SoundFor(shot.Clip));
            Raylib.SetSoundVolume(alias, Math.Clamp(source.Volume * shot.VolumeScale * system.MasterVolume, 0f, 1f));
            Raylib.SetSoundPitch(alias, Math.Clamp(source.Pitch, 0.05f, 4f));
            Raylib.PlaySound(alias);
            _aliases.Add(alias);
        }
    }

    /// <summary>
    /// Copies the WAV to native memory because the stream goes on reading it after this method
    /// returns, when a pinned array could have moved.
    /// </summary>
    private static void Load(Voice v, AudioClip clip)
    {
        var wav = Wav(clip);
        v.Data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(v.Data, wav.Length));
        fixed (byte* ext = ".wav\0"u8)
            v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, v.Data, wav.Length);
        v.PlayCount = -1;
        v.SeekCount = -1;
        v.Sounding = false;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        var wav = Wav(clip);
        // Pinning is enough here: the wave is decoded and the sound copies it before the block
        // ends.
        fixed (byte* data = wav)
        fixed (byte* ext = ".wav\0"u8)
        {
            var wave = Raylib.LoadWaveFromMemory((sbyte*)ext, data, wav.Length);
            s = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        _sounds[clip] = s;
        return s;
    }

    /// <summary>
    /// Unloads the stream before the memory it reads from. A voice without data is skipped, so a
    /// second call does nothing.
    /// </summary>
    private static void Free(Voice v)
    {
        if (v.Data == null) return;
        Raylib.UnloadMusicStream(v.Music);
        NativeMemory.Free(v.Data);
        v.Data = null;
        v.Sounding = false;
    }

    /// <summary>16-bit mono PCM in a RIFF container.</summary>
    internal static byte[] Wav(AudioClip clip)
    {
        int n = clip.Samples.Length;
        // A 44-byte header, then two bytes per sample: 1000 samples make 2044 bytes, with 2036 in
        // the RIFF size and 2000 in the data size.
        var bytes = new byte[44 + n * 2];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + n * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(n * 2);
        // Clamping keeps loud samples from wrapping round: 1.5 scales to about 49150 and is
        // written as 32767.
        foreach (var s in clip.Samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        return bytes;
    }

    public void Shutdown()
    {
        foreach (var v in _voices.Values) Free(v);
        _voices.Clear();
        // Aliases go before the sounds whose data they share, and the device closes after both.
        foreach (var a in _aliases) Raylib.UnloadSoundAlias(a);
        _aliases.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (Enabled) Raylib.CloseAudioDevice();
    }
}
