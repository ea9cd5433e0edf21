using System.Numerics;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>One dirt track between two junctions: its centre line sampled every couple of metres, with heights.</summary>
public sealed class TrackEdge
{
    public TrackEdge(string from, string to, float halfWidth, IReadOnlyList<Vector2> controlPoints)
    {
        From = from;
        To = to;
        HalfWidth = halfWidth;
        ControlPoints = controlPoints;
    }

    public string From { get; }
    public string To { get; }
    public float HalfWidth { get; }
    public IReadOnlyList<Vector2> ControlPoints { get; }

    /// <summary>Centre-line points about <see cref="TrackNetwork.SampleSpacing"/> apart, from <see cref="From"/> to <see cref="To"/>.</summary>
    public List<Vector3> Samples { get; } = new();

    /// <summary>Whether the track crosses the river here, on a bridge.</summary>
    public bool IsBridge { get; set; }

    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Samples.Count; i++) sum += Vector3.Distance(Samples[i - 1], Samples[i]);
            return sum;
        }
    }

    public override string ToString() => $"track {From}–{To}";
}
