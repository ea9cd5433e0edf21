using System.Collections;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;

namespace Offroad.Game.Menus;

/// <summary>Hides its objects at start and shows them one by one, in game time (the complete screen's coins, in step with their sounds).</summary>
public sealed class RevealInTurn : Behaviour
{
    public List<SceneObject> Items = new();
    public float FirstDelay = 0.5f;
    public float Interval = 0.5f;

    public override void Start()
    {
        foreach (var item in Items) item.SetActive(false);
        StartRoutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        yield return Wait.Seconds(FirstDelay);
        for (int i = 0; i < Items.Count; i++)
        {
            if (i > 0) yield return Wait.Seconds(Interval);
            Items[i].SetActive(true);
        }
    }
}
