using System.Collections;
using Offroad.Engine.Audio;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;

namespace Offroad.Game.Menus;

/// <summary>Plays the three coin sounds of the level-complete screen, half a second apart, once per visit.</summary>
public sealed class StarsSFX : Behaviour
{
    public const float Gap = 0.5f;

    public AudioSource? Coins_0;
    public AudioSource? Coins_1;
    public AudioSource? Coins_2;

    public override void Start() => StartRoutine(SoundDelay());

    private IEnumerator SoundDelay()
    {
        yield return Wait.Seconds(Gap);
        Coins_0?.Play();
        yield return Wait.Seconds(Gap);
        Coins_1?.Play();
        yield return Wait.Seconds(Gap);
        Coins_2?.Play();
    }
}
