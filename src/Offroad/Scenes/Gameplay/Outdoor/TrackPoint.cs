namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>The nearest point of a track to a query: how far away, the track's height there and its half width.</summary>
public readonly record struct TrackPoint(float Distance, float Height, float HalfWidth, TrackEdge Edge);
