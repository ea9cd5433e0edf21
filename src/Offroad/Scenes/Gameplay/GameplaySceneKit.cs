/*
 * Assembles the objects common to gameplay scenes from one GameplaySetup and returns the manager
 * that runs the level. Build works in dependency order: the camera, registry, screen and sound
 * objects come first, because the timer, manager and mission framing are then given references to
 * them. The setup supplies what differs between scenes, such as view distance, ambience, start
 * time and missions. Moving a step means checking both the references it uses and the order in
 * which objects wake.
 */
using Offroad.Art;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Game.Cameras;
using Offroad.Game.Gameplay;
using Offroad.Game.Records;
using Offroad.Templates.Vehicles;
using Offroad.Vehicles;

namespace Offroad.Scenes.Gameplay;

/// <summary>
/// The parts every gameplay scene shares: the gameplay camera, the vehicle registry, the driving screen, music
/// and effects, the countdown, the level run with its missions and vehicles, and the loading panel.
/// </summary>
public static class GameplaySceneKit
{
    /// <summary>
    /// Built on the first gameplay scene and reused by later ones, so every manager receives the
    /// same list object; a change to the list would carry over into the next scene.
    /// </summary>
    private static readonly Lazy<List<Template>> Vehicles = new(VehicleTemplates.Gameplay);

    /// <summary>
    /// Creates new scene objects on every call, so call it once per scene.
    /// </summary>
    public static GameplayManager Build(GameplaySetup setup)
    {
        var cameraObject = new SceneObject("GameplayCamera") { Tag = Tags.MainCamera };
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 62f;
            c.NearClipPlane = 0.3f;
            c.FarClipPlane = setup.FarClip;
            c.ClearFlags = setup.ClearFlags;
            c.BackgroundColor = setup.Background;
        });
        cameraObject.AddComponent<OffroadCameraController>(c =>
        {
            // The chase view suits driving; the camera button cycles on from there.
            c.camType = OffroadCameraController.CamType.Point3;
            c.rotationDamping = 3f;
            c.heightDamping = 2.5f;
            c.Layermask = WorldLayers.CameraObstacles;
        });

        new SceneObject("VehicleRegistry").AddComponent<VehicleRegistry>();

        // Must precede the timer, manager and framing, which all take their text boxes, panels or
        // buttons from this one result.
        var screen = GameplayScreen.Build();

        var music = new SceneObject("BGMusic");
        music.AddComponent<AudioSource>(s =>
        {
            s.Clip = GameplaySounds.Music;
            s.Loop = true;
            s.Volume = 0.3f;
            s.PlayOnWake = true;
        });
        // Switched off before the manager gets it, so the scene opens with the ambience object
        // active and the music object inactive.
        music.SetActive(false);
        var fx = new SceneObject("OffroadFx");
        fx.AddComponent<AudioSource>(s =>
        {
            s.Clip = setup.Ambience;
            s.Loop = true;
            s.Volume = 0.35f;
            s.PlayOnWake = true;
        });

        new SceneObject("TimeManager").AddComponent<TimeManager>(t =>
        {
            t.minuteCount = setup.StartMinutes;
            t.secondCount = setup.StartSeconds;
            // Filled from the setup's tenths, despite the field's name.
            t.milliCount = setup.StartTenths;
            t.minuteBox = screen.MinuteBox;
            t.secondBox = screen.SecondBox;
            t.milliBox = screen.MilliBox;
            t.LevelFailedPanel = screen.FailedPanel;
            t.PauseBtn = screen.PauseButton;
        });

        var managerObject = new SceneObject("GameplayManager");
        var manager = managerObject.AddComponent<GameplayManager>(m =>
        {
            m.BtnClick = screen.Click;
            // The manager is handed the whole sound objects, not their AudioSource components.
            m.BGMusic = music;
            m.OffroadFx = fx;
            m.Levels = setup.MissionTemplates;
            m.Vehicles = Vehicles.Value;
            m.count_1 = screen.Count1;
            m.count_2 = screen.Count2;
            m.count_3 = screen.Count3;
            m.count_go = screen.CountGo;
            m.MobileControls = screen.MobileControls;
            m.PausePanel = screen.PausePanel;
            m.LevelFailedPanel = screen.FailedPanel;
            m.FailedReasonText = screen.FailedReason;
            m.free = screen.Free;
            m.rotating = screen.Rotating;
            m.front = screen.Front;
            m.side = screen.Side;
            m.rear = screen.Rear;
            // These flags are the same for every scene built here, as they are not read from the
            // setup.
            m.hasFrontCam = false;
            m.hasSideCam = true;
        });

        // Built after the manager, so it wakes after the manager has chosen the mission from the store.
        new SceneObject("MissionFraming").AddComponent<MissionFraming>(f =>
        {
            f.Plans = setup.Missions;
            f.Camera = cameraObject.Transform;
            f.Title = screen.MissionTitle;
        });

        new SceneObject("VehicleRecovery").AddComponent<VehicleRecovery>();
        new SceneObject("RunRecorder").AddComponent<RunRecorder>();
        // Added only when the setup asks for it; otherwise the scene has no AutoDriver object from
        // here.
        if (setup.AutoDrive) new SceneObject("AutoDriver").AddComponent<AutoDriver>();
        LoadingPanel.Build();
        return manager;
    }
}
