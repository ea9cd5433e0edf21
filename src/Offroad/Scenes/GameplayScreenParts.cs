using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.Scenes;

/// <summary>The objects of a built driving screen that the level run, the countdown and the camera are wired to.</summary>
public sealed class GameplayScreenParts
{
    public SceneObject Canvas { get; init; } = null!;
    /// <summary>The mission's name over the guide arrow, in capitals.</summary>
    public Label MissionTitle { get; init; } = null!;
    public SceneObject Count1 { get; init; } = null!;
    public SceneObject Count2 { get; init; } = null!;
    public SceneObject Count3 { get; init; } = null!;
    public SceneObject CountGo { get; init; } = null!;
    public SceneObject MinuteBox { get; init; } = null!;
    public SceneObject SecondBox { get; init; } = null!;
    public SceneObject MilliBox { get; init; } = null!;
    public SceneObject PauseButton { get; init; } = null!;
    public SceneObject PausePanel { get; init; } = null!;
    public SceneObject FailedPanel { get; init; } = null!;
    /// <summary>The failure panel's line that says why.</summary>
    public Label FailedReason => FailedPanel.GetComponentsInChildren<Label>(includeInactive: true).First(l => l.SceneObject.Name == GameplayScreen.FailedReasonName);
    public SceneObject MobileControls { get; init; } = null!;
    public SceneObject Free { get; init; } = null!;
    public SceneObject Rotating { get; init; } = null!;
    public SceneObject Front { get; init; } = null!;
    public SceneObject Side { get; init; } = null!;
    public SceneObject Rear { get; init; } = null!;
    public AudioSource Click { get; init; } = null!;
}
