namespace Offroad.Game.Records;

/// <summary>
/// One recorded run of one mission with one vehicle: a pose every <see cref="StepsPerSample"/> physics steps from
/// GO, sample 0 being the pose at GO. Between samples the pose is interpolated; past the end it holds the last one.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Two steps of 0.02 s: 25 poses a second, half the file of one per step and smooth once interpolated.</summary>
    public const int DefaultStepsPerSample = 2;

    private readonly List<GhostPose> _samples;

    public GhostTrack(bool outdoor, int mission, int vehicle, int stepsPerSample = DefaultStepsPerSample, IEnumerable<GhostPose>? samples = null)
    {
        if (stepsPerSample < 1) throw new ArgumentOutOfRangeException(nameof(stepsPerSample));
        Outdoor = outdoor;
        Mission = mission;
        Vehicle = vehicle;
        StepsPerSample = stepsPerSample;
        _samples = samples?.ToList() ?? new List<GhostPose>();
    }

    public bool Outdoor { get; }
    public int Mission { get; }
    public int Vehicle { get; }
    public int StepsPerSample { get; }

    /// <summary>The recorded run's time from GO to the finish, in hundredths; 0 while it has not finished.</summary>
    public int Hundredths { get; set; }

    public IReadOnlyList<GhostPose> Samples => _samples;

    public void Add(GhostPose pose) => _samples.Add(pose);

    /// <summary>The pose after this many physics steps from GO (exactly a sample on every StepsPerSample-th step).</summary>
    public GhostPose PoseAt(int steps)
    {
        if (_samples.Count == 0) throw new InvalidOperationException("An empty ghost track has no pose.");
        if (steps <= 0) return _samples[0];
        int index = steps / StepsPerSample;
        if (index >= _samples.Count - 1) return _samples[^1];
        int within = steps % StepsPerSample;
        if (within == 0) return _samples[index];
        return GhostPose.Lerp(_samples[index], _samples[index + 1], within / (float)StepsPerSample);
    }

    /// <summary>The pose at a fractional count of steps (for drawing between steps); whole counts give <see cref="PoseAt(int)"/>.</summary>
    public GhostPose PoseAt(double steps)
    {
        double whole = Math.Floor(steps);
        double part = steps - whole;
        if (part <= 0.0 || whole >= int.MaxValue) return PoseAt((int)Math.Min(whole, int.MaxValue));
        var a = PoseAt((int)whole);
        var b = PoseAt((int)whole + 1);
        return GhostPose.Lerp(a, b, (float)part);
    }

    /// <summary>The steps after which the last sample is reached.</summary>
    public int LengthInSteps => Math.Max(0, _samples.Count - 1) * StepsPerSample;
}
