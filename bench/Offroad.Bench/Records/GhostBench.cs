using System.Numerics;
using BenchmarkDotNet.Attributes;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.Records;
using Offroad.Templates.Vehicles;

namespace Offroad.Bench.Records;

/// <summary>
/// What best-run ghosts cost: recording one physics step of the real vehicle 0 (its body's pose and the steer),
/// moving its ghost for one drawn frame, and writing the file of a 70-second run (about the longest mission).
/// </summary>
[MemoryDiagnoser]
public class GhostBench
{
    private const int LongestRunSamples = 70 * 25 + 1;

    private HeadlessHost _host = null!;
    private Rigidbody _body = null!;
    private GhostTrack _recording = null!;
    private GhostTrack _longest = null!;
    private GhostCar _ghost = null!;
    private int _step;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400, 1, 400));
        var vehicle = VehicleTemplates.Gameplay()[0].Instantiate(new Vector3(0, 1, 0), Quaternion.Identity);
        _host.Frames(30);
        _body = vehicle.GetComponent<Rigidbody>()!;
        _longest = new GhostTrack(true, 14, 0) { Hundredths = 7000 };
        for (int i = 0; i < LongestRunSamples; i++)
            _longest.Add(new GhostPose(new Vector3(i * 0.2f, 1f, MathF.Sin(i * 0.01f) * 30f), Quaternion.CreateFromYawPitchRoll(i * 0.003f, 0.02f, 0f), MathF.Sin(i * 0.05f) * 30f));
        _ghost = GhostBody.Build(vehicle, _longest);
        _host.Frame();
        _recording = new GhostTrack(true, 0, 0);
        int renderers = _ghost.SceneObject.GetComponentsInChildren<MeshRenderer>().Count;
        Console.WriteLine($"// ghost of vehicle 0: {renderers} mesh renderers; file of a 70 s run: {GhostFile.Encode(_longest).Length} bytes");
    }

    /// <summary>One recorded physics step (a pose is kept every other step, as the recorder does).</summary>
    [Benchmark]
    public int RecordStep()
    {
        if (_step++ % GhostTrack.DefaultStepsPerSample == 0) _recording.Add(new GhostPose(_body.Position, _body.Rotation, 0f));
        if (_recording.Samples.Count > 100_000) _recording = new GhostTrack(true, 0, 0);
        return _recording.Samples.Count;
    }

    /// <summary>One drawn frame of the ghost, as its late update does it: the pose between two steps onto its root and steered wheels.</summary>
    [Benchmark]
    public Vector3 MoveGhostForAFrame()
    {
        double steps = _frame++ % _longest.LengthInSteps + 0.37;
        var pose = _longest.PoseAt(steps);
        _ghost.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var steer = Offroad.Engine.Maths.Rotation.Euler(0f, pose.Steer, 0f);
        foreach (var wheel in _ghost.SteeredWheels) wheel.LocalRotation = steer;
        return _ghost.Transform.Position;
    }

    [Benchmark]
    public byte[] EncodeLongestRun() => GhostFile.Encode(_longest);
}
