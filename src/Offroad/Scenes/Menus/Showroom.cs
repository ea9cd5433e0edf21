using System.Drawing;
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Game.Cameras;
using Offroad.Game.Effects;

namespace Offroad.Scenes.Menus;

/// <summary>
/// The garage's showroom: a dark polished floor, a turntable with a lit rim under the spawn point, back walls with
/// light strips, warm and cool lamps, and the showcase camera that circles the vehicle when left alone.
/// </summary>
public static class Showroom
{
    public static readonly Vector3 SpawnPosition = new(0f, 0.18f, 0f);
    public const float SpawnYaw = 215f;

    /// <summary>The room the showcase camera keeps to: the floor, the lowest lamp, the inner face of the back walls.</summary>
    public const float FloorHeight = 0f, LampHeight = 3.5f, WallRadius = 13.8f;
    public const float MaxOrbitDistance = 12.5f;
    /// <summary>Orbit pitch in degrees: at the nearest zoom the lowest pitch stays above the floor, at the farthest the highest stays under the lamps.</summary>
    public const int MinOrbitPitch = 2, MaxOrbitPitch = 12;

    /// <summary>Builds the room and returns the spawn point the garage places vehicles on.</summary>
    public static SceneObject Build()
    {
        RenderSettings.Fog = false;
        RenderSettings.AmbientSkyColor = Color.FromArgb(255, 70, 82, 104);
        RenderSettings.AmbientGroundColor = Color.FromArgb(255, 30, 28, 30);
        RenderSettings.Skybox = null;

        var room = new SceneObject("Showroom");
        // A polished floor that mirrors the vehicle and the lamps.
        MirrorSurface.Build("Floor", Vector3.Zero, 60, 60, Color.FromArgb(255, 30, 34, 44), reflectionStrength: 0.4f, textureSize: 512, parent: room.Transform);
        Props.Solid(room.Transform, "Turntable", Meshes.Cylinder(3.4f, 0.16f, 64), Color.FromArgb(255, 48, 54, 66), new Vector3(0, 0.08f, 0), gloss: 0.6f);
        Props.Solid(room.Transform, "TurntableRim", Meshes.Cylinder(3.55f, 0.06f, 64), Palette.Accent, new Vector3(0, 0.03f, 0), glow: Palette.AccentDark);
        for (int i = 0; i < 7; i++)
        {
            float angle = (i - 3) * 22f;
            var dir = new Vector3(MathF.Sin(angle * MathF.PI / 180f), 0, MathF.Cos(angle * MathF.PI / 180f));
            var wallPos = dir * 14f + new Vector3(0, 4f, 0);
            Props.Solid(room.Transform, $"Wall {i}", Meshes.Box(5.6f, 8f, 0.4f), Color.FromArgb(255, 36, 42, 54), wallPos, new Vector3(0, angle, 0));
            Props.Solid(room.Transform, $"LightStrip {i}", Meshes.Box(4.6f, 0.16f, 0.1f), Color.FromArgb(255, 250, 236, 210),
                wallPos + new Vector3(0, 2.6f, 0) - dir * 0.25f, new Vector3(0, angle, 0), glow: Color.FromArgb(255, 240, 220, 180));
        }
        Props.Solid(room.Transform, "Ceiling", Meshes.Box(40, 0.3f, 40), Color.FromArgb(255, 18, 20, 26), new Vector3(0, 8.2f, 0));

        Props.Sun("ShowroomKey", new Vector3(52, 30, 0), Color.FromArgb(255, 255, 244, 228), 0.7f);
        Props.PointLight(room.Transform, "WarmLamp", new Vector3(-4.5f, 4.5f, -3.5f), Color.FromArgb(255, 255, 196, 130), 2.2f, 16f);
        Props.PointLight(room.Transform, "CoolLamp", new Vector3(5f, LampHeight, 2.5f), Color.FromArgb(255, 150, 190, 255), 1.8f, 14f);
        Props.PointLight(room.Transform, "RimLamp", new Vector3(0f, 5.5f, 6f), Color.FromArgb(255, 255, 236, 200), 1.6f, 14f);

        var spawn = new SceneObject("SpawnPoint", room.Transform);
        spawn.Transform.LocalPosition = SpawnPosition;
        spawn.Transform.LocalEulerAngles = new Vector3(0, SpawnYaw, 0);
        var target = new SceneObject("CameraTarget", room.Transform);
        target.Transform.LocalPosition = new Vector3(0, 0.6f, 0);

        var cameraObject = new SceneObject("ShowcaseCamera") { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = new Vector3(0, 2.8f, -10.5f);
        cameraObject.Transform.LookAt(target.Transform);
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 42f;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.FromArgb(255, 14, 16, 22);
            c.FarClipPlane = 120f;
        });
        // The orbit stays in the room: above the floor, under the lamps and inside the back walls.
        cameraObject.AddComponent<CameraRotate>(r =>
        {
            r.targetObject = target.Transform;
            r.averageDistance = 10.8f;
            r.minDistance = 6.5f;
            r.maxDistance = MaxOrbitDistance;
            r.yMinLimit = MinOrbitPitch;
            r.yMaxLimit = MaxOrbitPitch;
        });
        return spawn;
    }
}
