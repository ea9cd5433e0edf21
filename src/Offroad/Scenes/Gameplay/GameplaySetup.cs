using System.Drawing;
using Offroad.Engine.Audio;
using Offroad.Engine.Rendering;
using Offroad.Engine.Objects;
using Offroad.Templates.Missions;

namespace Offroad.Scenes.Gameplay;

/// <summary>What differs between the two gameplay scenes: the missions, the countdown's start, the camera's sky and reach, the ambience.</summary>
public sealed class GameplaySetup
{
    public required IReadOnlyList<MissionPlan> Missions { get; init; }
    public required List<Template> MissionTemplates { get; init; }
    public required bool Outdoor { get; init; }
    public required int StartMinutes { get; init; }
    public required int StartSeconds { get; init; }
    public required float StartTenths { get; init; }
    public required AudioClip Ambience { get; init; }
    public float FarClip { get; init; } = 900f;
    public CameraClearFlags ClearFlags { get; init; } = CameraClearFlags.Skybox;
    public Color Background { get; init; } = Color.Black;
    public bool AutoDrive { get; init; }
}
