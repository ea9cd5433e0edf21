using System.Numerics;

namespace Offroad.Scenes.Gameplay.Indoor;

/// <summary>A straight railing standing on a bridge deck from From to To (points on the deck's top), its open side facing Outwards.</summary>
public sealed record HallRailing(string Name, Vector3 From, Vector3 To, Vector3 Outwards);
