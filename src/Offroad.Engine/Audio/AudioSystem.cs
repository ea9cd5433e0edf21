namespace Offroad.Engine.Audio;

/// <summary>The audio state of one running game: the global pause and the live sources.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();

    public bool Paused { get; set; }
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource source) => _sources.Add(source);
    internal void Remove(AudioSource source) => _sources.Remove(source);
}
