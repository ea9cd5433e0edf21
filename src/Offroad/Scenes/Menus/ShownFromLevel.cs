using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Scenes.Menus;

/// <summary>
/// Shows its objects only from a quality level up: touches that cost a good share of a low level's frame (a shade
/// blended over a fifth of the screen) and that the screen reads as well without. It sits apart from the objects, so
/// it keeps watching the level while they are hidden.
/// </summary>
public sealed class ShownFromLevel : Behaviour
{
    private int _applied = -1;

    public List<SceneObject> Objects { get; } = new();

    /// <summary>The lowest level that shows them: Medium.</summary>
    public int FromLevel { get; set; } = 2;

    public override void Start() => Apply();

    public override void Update() => Apply();

    private void Apply()
    {
        int level = QualitySettings.GetQualityLevel();
        if (level == _applied) return;
        _applied = level;
        foreach (var o in Objects)
            if (!o.IsDestroyed) o.SetActive(level >= FromLevel);
    }
}
