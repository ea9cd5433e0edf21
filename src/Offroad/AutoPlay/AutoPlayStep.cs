namespace Offroad.AutoPlay;

/// <summary>One press of the demo: in this scene, after this many seconds on it (or since the last press), press this button.</summary>
public sealed record AutoPlayStep(string Scene, string Button, float AfterSeconds = 0.6f);
