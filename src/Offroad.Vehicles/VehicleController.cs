using System.Numerics;
using System.Runtime.CompilerServices;
using Offroad.Engine.Audio;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;

namespace Offroad.Vehicles;

/// <summary>
/// Drives a vehicle: ray-cast suspension per <see cref="VehicleWheel"/>, tyres whose grip saturates in a
/// friction circle, an engine with a torque curve and automatic gears, brakes, handbrake, speed-sensitive
/// steering and anti-roll bars. Sits on the vehicle's root object, beside its <see cref="Rigidbody"/>.
/// Inputs: <see cref="Throttle"/> (−1 brake/reverse … 1 accelerate), <see cref="Steering"/>, <see cref="Handbrake"/>.
/// </summary>
public sealed class VehicleController : Behaviour
{
    private const float AirDensity = 1.2f;

    private Rigidbody? _rb;
    private VehicleWheel[] _wheels = Array.Empty<VehicleWheel>();
    private RaycastHit[] _wheelHits = Array.Empty<RaycastHit>();
    private bool[] _wheelFound = Array.Empty<bool>();
    private int _drivenCount;
    private float _throttle;
    private float _steering;
    private float _steerAngle;
    private float _shiftTimer;
    private float _skid;
    private bool _brakeHeld;
    private float _restTime;

    // ---- editor settings ----

    public float Mass { get; set; } = 1500f;

    /// <summary>Centre of mass relative to the root, in its frame; low keeps the vehicle on its wheels.</summary>
    public Vector3 CenterOfMass { get; set; } = new(0f, 0.45f, 0f);

    /// <summary>The tyres' friction coefficient μ on any ground.</summary>
    public float Grip { get; set; } = 1.0f;

    /// <summary>Rear grip multiplier while the handbrake is on (lets the tail slide).</summary>
    public float HandbrakeGrip { get; set; } = 0.55f;

    /// <summary>Suspension natural frequency (Hz) and damping ratio, for each wheel's share of the mass.</summary>
    public float SuspensionFrequency { get; set; } = 1.6f;
    public float SuspensionDamping { get; set; } = 0.45f;

    /// <summary>
    /// Compression speed (m/s) at which the damper stops growing: a wheel that meets a rock or kerb at speed is
    /// damped like one moving this fast, not with the full blow.
    /// </summary>
    public float DamperSpeedLimit { get; set; } = 2.5f;

    /// <summary>Share of the travel, at its end, over which the bump stop takes over from the spring.</summary>
    public float BumpStopShare { get; set; } = 0.25f;

    /// <summary>
    /// The most the bump stop pushes, in shares of the vehicle's weight per wheel. It grows smoothly from nothing at
    /// the start of its range and levels off, so a wheel driven far past its travel in one step lifts its corner
    /// instead of throwing the vehicle over; the body's own collider takes anything harder.
    /// </summary>
    public float BumpStopLimit { get; set; } = 4f;

    /// <summary>Anti-roll stiffness, N per metre of difference in compression across an axle.</summary>
    public float AntiRoll { get; set; } = 18000f;

    public TorqueCurve Torque { get; set; } = TorqueCurve.Default();
    public float IdleRpm { get; set; } = 850f;
    public float MaxRpm { get; set; } = 6500f;
    public float ShiftUpRpm { get; set; } = 5600f;
    public float ShiftDownRpm { get; set; } = 2400f;
    public float ShiftTime { get; set; } = 0.25f;
    public float[] GearRatios { get; set; } = StandardGears();
    public float ReverseRatio { get; set; } = 3.4f;
    public float FinalDrive { get; set; } = 3.9f;
    public float Drivetrain { get; set; } = 0.85f;

    /// <summary>Total brake force in newtons; 0 gives enough to lock the wheels (1.3 m g).</summary>
    public float BrakeForce { get; set; }

    /// <summary>Greatest speed in km/h; 0 leaves it to the engine, the gears and the air.</summary>
    public float TopSpeed { get; set; } = 150f;

    /// <summary>Steering lock in degrees at standstill and at <see cref="SteerFadeSpeed"/> km/h and above.</summary>
    public float MaxSteerAngle { get; set; } = 34f;
    public float HighSpeedSteerAngle { get; set; } = 9f;
    public float SteerFadeSpeed { get; set; } = 110f;

    /// <summary>How fast the wheels turn towards the steering input, degrees per second.</summary>
    public float SteerRate { get; set; } = 160f;

    /// <summary>Drag area Cd·A in m².</summary>
    public float DragArea { get; set; } = 0.8f;
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Tyre forces act this far above the contact point: less body roll, fewer roll-overs.</summary>
    public float ForceLift { get; set; } = 0.25f;

    /// <summary>Layers the wheels stand on.</summary>
    public int WheelLayers { get; set; } = WorldPhysics.DefaultRaycastLayers;

    /// <summary>Sounds; made as children in the wake hook when not set.</summary>
    public AudioSource? EngineSound { get; set; }
    public AudioSource? SkidSound { get; set; }

    /// <summary>Seconds at rest without input before the body may sleep.</summary>
    public float SleepAfter { get; set; } = 4f;

    // ---- inputs ----

    /// <summary>−1 (brake, then reverse) … 1 (accelerate).</summary>
    public float Throttle { get => _throttle; set => _throttle = Clamp(value); }

    /// <summary>−1 (left) … 1 (right).</summary>
    public float Steering { get => _steering; set => _steering = Clamp(value); }

    public bool Handbrake { get; set; }

    /// <summary>
    /// Holds the vehicle where it stands, whatever the pedals say (the count-in before a mission's start): all
    /// wheels brake and the engine does not drive.
    /// </summary>
    public bool Hold { get; set; }

    // ---- outputs ----

    /// <summary>Speed along the vehicle's forward axis, m/s (negative when reversing).</summary>
    public float Speed { get; private set; }

    public float SpeedKmh => Speed * 3.6f;

    public float Rpm { get; private set; }

    /// <summary>−1 reverse, 1.. forward gears.</summary>
    public int Gear { get; private set; } = 1;

    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    public int GroundedWheels { get; private set; }

    public Rigidbody? Body => _rb;

    /// <summary>How hard the tyres slide, 0..1 (drives the skid sound).</summary>
    public float Skid => _skid;

    public override void Wake()
    {
        _rb = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        if (!(Mass > 0f) || !float.IsFinite(Mass))
        {
            Log.Error($"{this}: mass {Mass} is not a positive number; it keeps its body's {_rb.Mass} kg.");
            Mass = _rb.Mass;
        }
        if (GearRatios == null || GearRatios.Length == 0 || GearRatios.Any(r => !(r > 0f)))
        {
            Log.Error($"{this}: the gear ratios must be positive numbers, at least one; it drives on the standard gears.");
            GearRatios = StandardGears();
        }
        _rb.Mass = Mass;
        _rb.CenterOfMass = CenterOfMass;
        _rb.AngularDrag = 0.6f;
        // Every push resets the library's own sleep countdown, so the controller decides when a parked vehicle sleeps.
        _rb.DeactivationTime = 86400f;
        CollectWheels();
        EngineSound ??= MakeSource("EngineSound", VehicleSounds.Engine(), 0.6f);
        SkidSound ??= MakeSource("SkidSound", VehicleSounds.Skid(), 0f);
    }

    public override void Start()
    {
        // An empty registry takes the first vehicle that starts as its active one.
        var registry = VehicleRegistry.instance;
        if (registry != null && registry.IsAlive && registry.Vehicles.Count == 0) registry.Vehicles.Add(this);
    }

    /// <summary>Finds the wheels again (after wheels were added or moved).</summary>
    public void CollectWheels()
    {
        _wheels = SceneObject.GetComponentsInChildren<VehicleWheel>(includeInactive: true).ToArray();
        var rootPos = Transform.Position;
        var inv = Quaternion.Conjugate(Transform.Rotation);
        foreach (var w in _wheels) w.Mount = Vector3.Transform(w.Transform.Position - rootPos, inv);
        _drivenCount = _wheels.Count(w => w.Driven);
        // Pair wheels across each axle (same distance along the body, opposite sides) for the anti-roll bars.
        int axle = 0;
        foreach (var w in _wheels) w.AxleMate = null;
        foreach (var w in _wheels)
        {
            if (w.AxleMate != null || w.Mount.X >= 0f) continue;
            var mate = _wheels.Where(o => o != w && o.AxleMate == null && o.Mount.X > 0f)
                .OrderBy(o => MathF.Abs(o.Mount.Z - w.Mount.Z)).FirstOrDefault();
            if (mate == null || MathF.Abs(mate.Mount.Z - w.Mount.Z) > 0.3f) continue;
            w.AxleMate = mate;
            mate.AxleMate = w;
            w.Axle = mate.Axle = axle++;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void PhysicsStep()
    {
        var rb = _rb;
        if (rb == null || !rb.IsAlive || _wheels.Length == 0) return;
        if (rb.IsKinematic)
        {
            Speed = 0f;
            return;
        }
        bool input = MathF.Abs(_throttle) > 0.01f || MathF.Abs(_steering) > 0.01f || Handbrake;
        if (rb.IsSleeping)
        {
            if (!input)
            {
                Speed = 0f;
                Rpm = IdleRpm;
                return;
            }
            rb.WakeUp();
        }
        float dt = GameTime.PhysicsStep;
        bool still = rb.Velocity.LengthSquared() < 0.05f * 0.05f && rb.AngularVelocity.LengthSquared() < 0.05f * 0.05f;
        _restTime = !input && still && GroundedWheels == _wheels.Length ? _restTime + dt : 0f;
        Simulate(rb, dt);
        if (_restTime > SleepAfter)
        {
            // Parked: the wheels' forces balance, so stop the body exactly and let it sleep.
            _restTime = 0f;
            rb.Sleep();
        }
    }

    public override void LateUpdate()
    {
        foreach (var w in _wheels)
        {
            if (w.Visual == null || w.Visual.SceneObject.IsDestroyed) continue;
            float drop = w.IsGrounded ? w.SuspensionLength - w.Compression : w.SuspensionLength;
            w.Visual.LocalPosition = new Vector3(0f, -drop, 0f);
            w.Visual.LocalRotation = Rotation.Euler(0f, w.SteerAngle, 0f) * Rotation.Euler(w.SpinAngle, 0f, 0f);
        }
        UpdateSounds();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Simulate(Rigidbody rb, float dt)
    {
        var rot = rb.Rotation;
        var up = Vector3.Transform(Directions.Up, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var velocity = rb.Velocity;
        var gravity = WorldPhysics.Gravity;
        float speed = Vector3.Dot(velocity, forward);
        Speed = speed;

        float lockAngle = Mathx.Lerp(MaxSteerAngle, HighSpeedSteerAngle, MathF.Abs(speed) * 3.6f / Math.Max(1f, SteerFadeSpeed));
        _steerAngle = Mathx.MoveTowards(_steerAngle, _steering * lockAngle, SteerRate * dt);

        var (driveForce, brake) = Powertrain(speed, dt);

        // Suspension: springs and dampers along the body's up axis.
        GroundedWheels = 0;
        float totalLoad = 0f;
        float perWheelMass = Mass / _wheels.Length;
        float k = perWheelMass * Sq(2f * MathF.PI * SuspensionFrequency);
        float c = 2f * SuspensionDamping * MathF.Sqrt(k * perWheelMass);
        float wheelWeight = perWheelMass * gravity.Length();
        int count = _wheels.Length;
        if (_wheelHits.Length != count)
        {
            _wheelHits = new RaycastHit[count];
            _wheelFound = new bool[count];
        }
        Span<CastRay> rays = count <= 16 ? stackalloc CastRay[count] : new CastRay[count];
        for (int i = 0; i < count; i++)
        {
            var w = _wheels[i];
            rays[i] = new CastRay(rb.TransformPoint(w.Mount), -up, w.SuspensionLength + w.Radius);
        }
        // All wheels in one cast: the world is searched once round the vehicle instead of once per wheel.
        WorldPhysics.Raycasts(rays, _wheelHits, _wheelFound, WheelLayers, rb);
        for (int i = 0; i < count; i++)
        {
            var w = _wheels[i];
            float reach = rays[i].MaxDistance;
            w.SteerAngle = w.Steers ? _steerAngle : 0f;
            if (_wheelFound[i])
            {
                var hit = _wheelHits[i];
                float compression = reach - hit.Distance;
                var n = hit.Normal;
                // The ground can only push along its normal: a strut leaning on it pushes with its share along it.
                float bearing = Vector3.Dot(up, n);
                // Compression speed from how the body moves into the ground, not from the jump in the cast's hit
                // when a wheel runs onto a kerb (that jump is no speed, and damping it threw vehicles over).
                float rate = -Vector3.Dot(rb.GetPointVelocity(hit.Point), n);
                float damper = c * DamperSpeedLimit * MathF.Tanh(rate / Math.Max(DamperSpeedLimit, 1e-3f));
                float load = k * Math.Min(compression, w.SuspensionLength) + damper + BumpStop(compression, w.SuspensionLength, wheelWeight);
                w.IsGrounded = true;
                w.Compression = Math.Min(compression, w.SuspensionLength);
                w.Load = bearing > 0f ? Math.Max(0f, load * bearing) : 0f;
                w.Contact = hit;
                GroundedWheels++;
            }
            else
            {
                w.IsGrounded = false;
                w.Compression = 0f;
                w.Load = 0f;
            }
        }

        foreach (var w in _wheels)
        {
            if (w.AxleMate == null || w.Mount.X >= 0f) continue;
            var mate = w.AxleMate;
            float diff = (w.IsGrounded ? w.Compression : 0f) - (mate.IsGrounded ? mate.Compression : 0f);
            float bar = AntiRoll * diff;
            if (w.IsGrounded) w.Load = Math.Max(0f, w.Load + bar);
            if (mate.IsGrounded) mate.Load = Math.Max(0f, mate.Load - bar);
        }
        foreach (var w in _wheels) totalLoad += w.Load;

        float skid = 0f;
        float brakeCapacity = BrakeForce > 0f ? BrakeForce : 1.3f * Mass * 9.81f * Grip;
        foreach (var w in _wheels)
        {
            if (!w.IsGrounded)
            {
                w.Slip = 0f;
                w.SpinAngle = (w.SpinAngle + SpinFromThrottle(dt)) % 360f;
                continue;
            }
            var hit = w.Contact;
            var n = hit.Normal;
            rb.AddForceAtPosition(n * w.Load, hit.Point);
            if (w.Load <= 0f || totalLoad <= 0f) continue;

            var heading = w.Steers ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, _steerAngle * Mathx.Deg2Rad)) : forward;
            var f = heading - n * Vector3.Dot(heading, n);
            if (f.LengthSquared() < 1e-6f) continue;
            f = Vector3.Normalize(f);
            var s = Vector3.Cross(n, f);
            var v = rb.GetPointVelocity(hit.Point);
            float vLong = Vector3.Dot(v, f);
            float vLat = Vector3.Dot(v, s);
            float share = Mass * w.Load / totalLoad;

            // Sideways the tyre takes out most of the slide each step, and holds against gravity on a slope.
            float fLat = -share * (0.85f * vLat / dt + Vector3.Dot(gravity, s));

            float fLong = 0f;
            if (w.Driven && _drivenCount > 0) fLong += driveForce / _drivenCount;
            float wheelBrake = Math.Max(brake, Handbrake && w.Handbrake ? 1f : 0f);
            if (wheelBrake > 0f)
            {
                float hold = -share * (vLong / dt + Vector3.Dot(gravity, f));
                float cap = wheelBrake * brakeCapacity * w.Load / totalLoad;
                fLong += Math.Clamp(hold, -cap, cap);
            }
            else if (MathF.Abs(vLong) > 0.05f)
            {
                fLong -= MathF.Sign(vLong) * Math.Min(RollingResistance * w.Load, share * MathF.Abs(vLong) / dt);
            }

            float mu = Grip * (Handbrake && w.Handbrake ? HandbrakeGrip : 1f);
            float limit = mu * w.Load;
            float magnitude = MathF.Sqrt(fLong * fLong + fLat * fLat);
            w.Slip = 0f;
            if (magnitude > limit && magnitude > 0f)
            {
                float scale = limit / magnitude;
                w.Slip = Math.Clamp((magnitude - limit) / Math.Max(limit, 1f), 0f, 1f);
                fLong *= scale;
                fLat *= scale;
            }
            skid = Math.Max(skid, Math.Max(w.Slip, wheelBrake > 0.5f && MathF.Abs(vLong) > 2f && w.Slip > 0f ? 1f : 0f));
            rb.AddForceAtPosition(f * fLong + s * fLat, hit.Point + up * ForceLift);
            // Kept within one turn: a float that counts up for a whole drive loses the precision the drawn spin needs.
            w.SpinAngle = (w.SpinAngle + (wheelBrake >= 1f && w.Slip > 0f ? 0f : vLong / w.Radius * Mathx.Rad2Deg * dt)) % 360f;
        }
        _skid = skid;

        float airSpeed = velocity.Length();
        if (airSpeed > 0.1f) rb.AddForce(-0.5f * AirDensity * DragArea * airSpeed * velocity);
    }

    /// <summary>
    /// The bump stop's push at a compression: nothing before the last <see cref="BumpStopShare"/> of the travel, then
    /// growing smoothly (no step in force or stiffness) and levelling off at <see cref="BumpStopLimit"/> wheel weights.
    /// </summary>
    private float BumpStop(float compression, float travel, float wheelWeight)
    {
        float zone = Math.Max(1e-3f, travel * BumpStopShare);
        float into = compression - (travel - zone);
        if (into <= 0f) return 0f;
        float u = into / zone;
        float u2 = u * u;
        return BumpStopLimit * wheelWeight * u2 / (1f + u2);
    }

    /// <summary>Engine, gears and pedal logic: the drive force along the vehicle and how hard to brake (0..1).</summary>
    private (float Drive, float Brake) Powertrain(float speed, float dt)
    {
        float t = Hold ? 0f : _throttle;
        float brake = 0f;
        float drive = 0f;
        if (t < -0.05f)
        {
            // Brake means "stop", whichever way the vehicle moves: rolling back down a slope in a forward gear it
            // brakes too. Held on once stopped it keeps the vehicle standing; only a fresh press selects reverse.
            bool rollingBack = Gear >= 0 && speed < -0.5f;
            if (speed > 0.5f || rollingBack)
            {
                brake = -t;
                if (Gear >= 0) _brakeHeld = true;
            }
            else if (Gear >= 0 && _brakeHeld) brake = -t;
            else
            {
                Gear = -1;
                drive = -t;
            }
        }
        else if (t > 0.05f)
        {
            _brakeHeld = false;
            // Forward while reversing brakes until stopped, then drives forward with the key still held.
            if (Gear < 0 && speed < -0.5f) brake = t;
            else
            {
                if (Gear < 0) Gear = 1;
                drive = t;
            }
        }
        else _brakeHeld = false;
        bool reverse = Gear < 0;
        // Standing with no pedal, or held: hold the vehicle (an automatic in park).
        if (Hold || (MathF.Abs(t) < 0.05f && MathF.Abs(speed) < 0.4f)) brake = 1f;

        float wheelRadius = DrivenWheelRadius();
        float ratio = (reverse ? ReverseRatio : GearRatios[Math.Clamp(Gear, 1, GearRatios.Length) - 1]) * FinalDrive;
        float wheelRpm = MathF.Abs(speed) / wheelRadius * 60f / (2f * MathF.PI);
        float rpm = Math.Max(wheelRpm * ratio, IdleRpm + drive * 1800f * Mathx.Clamp01(1f - MathF.Abs(speed) / 6f));
        rpm = Math.Max(rpm, IdleRpm);

        if (!reverse)
        {
            if (_shiftTimer > 0f) _shiftTimer -= dt;
            else if (rpm > ShiftUpRpm && Gear < GearRatios.Length)
            {
                Gear++;
                _shiftTimer = ShiftTime;
            }
            else if (Gear > 1 && wheelRpm * GearRatios[Gear - 2] * FinalDrive < ShiftUpRpm * 0.85f && rpm < ShiftDownRpm)
            {
                Gear--;
                _shiftTimer = ShiftTime * 0.5f;
            }
        }
        Rpm = Mathx.Lerp(Rpm, Math.Min(rpm, MaxRpm), 0.3f);

        float force = 0f;
        if (drive > 0f && _shiftTimer <= 0f && rpm < MaxRpm)
        {
            force = Torque.Evaluate(rpm) * drive * ratio * Drivetrain / wheelRadius;
            if (TopSpeed > 0f) force *= Mathx.Clamp01((TopSpeed - MathF.Abs(speed) * 3.6f) / 1.5f);
        }
        return (reverse ? -force : force, brake);
    }

    /// <summary>
    /// The driven wheels' mean radius, summed in double as a sequence average is (same value to the bit), without
    /// the queries' allocations every physics step.
    /// </summary>
    private float DrivenWheelRadius()
    {
        double sum = 0;
        int count = 0;
        foreach (var wheel in _wheels)
        {
            if (!wheel.Driven) continue;
            sum += wheel.Radius;
            count++;
        }
        return count == 0 ? 0.36f : (float)(sum / count);
    }

    private float SpinFromThrottle(float dt) => Gear < 0 ? -_throttle * 900f * dt : _throttle * 900f * dt;

    private void UpdateSounds()
    {
        if (EngineSound != null)
        {
            float span = Math.Max(1f, MaxRpm - IdleRpm);
            EngineSound.Pitch = 0.6f + 1.5f * Mathx.Clamp01((Rpm - IdleRpm) / span);
            EngineSound.Volume = 0.45f + 0.45f * MathF.Abs(_throttle);
        }
        if (SkidSound != null) SkidSound.Volume = Mathx.MoveTowards(SkidSound.Volume, GroundedWheels > 0 ? _skid : 0f, 4f * Math.Max(GameTime.Delta, 0f));
    }

    private AudioSource MakeSource(string name, AudioClip clip, float volume)
    {
        var o = SceneObject.AddChild(name);
        return o.AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.Loop = true;
            a.Volume = volume;
            a.PlayOnWake = true;
        });
    }

    private static float[] StandardGears() => [3.6f, 2.2f, 1.5f, 1.1f, 0.85f];

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
    private static float Sq(float v) => v * v;
}
