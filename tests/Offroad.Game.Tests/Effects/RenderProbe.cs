using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Tests.Effects;

/// <summary>A drawn object that notes, each time a camera is about to draw it, what that render looks like.</summary>
internal sealed class RenderProbe : Behaviour
{
    public readonly record struct Seen(Camera Camera, RenderTexture? Target, int PixelLights, bool InvertCulling,
        Matrix4x4 View, Matrix4x4 Projection, Vector3 CameraPosition);

    public List<Seen> Renders { get; } = new();

    public override void BeforeRender()
    {
        var c = Camera.Current!;
        Renders.Add(new Seen(c, c.TargetTexture, QualitySettings.PixelLightCount, RenderSettings.InvertCulling,
            c.WorldToCameraMatrix, c.ProjectionMatrix, c.Transform.Position));
    }
}
