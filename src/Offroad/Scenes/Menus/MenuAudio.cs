/*
 * Creates audio sources on new objects of their own: the click source is returned for buttons to
 * use, while the music source is set to loop and to start by itself on waking.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;

namespace Offroad.Scenes.Menus;

/// <summary>Puts a screen's click source and its looping music into the scene being built.</summary>
public static class MenuAudio
{
    public const string ClickName = "ButtonClick";
    public const string MusicName = "BGMusic";

    public static AudioSource Click(string name = ClickName) =>
        new SceneObject(name).AddComponent<AudioSource>(s =>
        {
            s.Clip = MenuSounds.Click;
            s.Volume = 0.8f;
        });

    public static AudioSource Music(AudioClip? clip = null, float volume = 0.35f) =>
        new SceneObject(MusicName).AddComponent<AudioSource>(s =>
        {
            // A screen that passes no clip gets the menu loop.
            s.Clip = clip ?? MenuSounds.MenuMusic;
            s.Loop = true;
            s.Volume = volume;
            s.PlayOnWake = true;
        });
}
