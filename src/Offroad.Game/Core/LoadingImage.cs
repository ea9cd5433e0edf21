using System.Collections;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;

namespace Offroad.Game.Core;

/// <summary>Lights the loading panel's dots one more every half second, then darkens them all and starts again.</summary>
public sealed class LoadingImage : Behaviour
{
    public List<SceneObject> Dots = new();

    public override void Start()
    {
        // A list left unset is an empty one; a missing entry keeps its half second but lights nothing.
        Dots ??= new List<SceneObject>();
        foreach (var dot in Dots) dot?.SetActive(false);
        StartRoutine(StartDots());
    }

    private IEnumerator StartDots()
    {
        if (Dots.Count == 0) yield break;
        int i = 0;
        while (true)
        {
            Dots[i]?.SetActive(true);
            yield return Wait.Seconds(0.5f);
            if (i >= Dots.Count - 1)
            {
                foreach (var dot in Dots) dot?.SetActive(false);
                if (Dots.Count == 0) yield break;
                i = 0;
            }
            else
            {
                i++;
            }
        }
    }
}
