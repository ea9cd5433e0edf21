using System.Drawing;
using System.Numerics;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Rendering;

/// <summary>
/// Looks along its object's forward (+Z) and draws the renderers on the layers of its culling mask, into its
/// target texture or the window. Enabled cameras render every frame in order of <see cref="Depth"/>; any camera
/// renders on <see cref="Render"/>. The matrices are column-vector (see <see cref="Matrices"/>).
/// </summary>
public sealed class Camera : Behaviour
{
    private float? _aspect;
    private Matrix4x4? _worldToCamera;
    private Matrix4x4? _projection;
    private RenderTexture? _target;

    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = Color.FromArgb(255, 49, 77, 121);
    public int CullingMask { get; set; } = Layers.Everything;
    public RenderTexture? TargetTexture
    {
        get => _target;
        set
        {
            _target = value;
            ReportedDestroyedTarget = false;
        }
    }

    internal bool ReportedDestroyedTarget { get; set; }
    /// <summary>Cameras render from the lowest depth up; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>How often this camera has rendered (the hooks ran and its target was drawn).</summary>
    public long RenderCount { get; internal set; }

    /// <summary>Width over height; follows the target's (or window's) shape until set.</summary>
    public float Aspect
    {
        get => _aspect ?? PixelWidth / (float)PixelHeight;
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>World to camera space (camera space looks down -Z); follows the transform until set.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => _worldToCamera ?? Matrices.View(Transform.Position, Transform.Rotation);
        set => _worldToCamera = value;
    }

    public bool HasCustomWorldToCamera => _worldToCamera.HasValue;

    public void ResetWorldToCameraMatrix() => _worldToCamera = null;

    public Matrix4x4 CameraToWorldMatrix => Matrices.Inverse(WorldToCameraMatrix);

    /// <summary>The projection; follows field of view, clip planes, aspect and the orthographic settings until set.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => _projection ?? (Orthographic
            ? Matrices.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
            : Matrices.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane));
        set => _projection = value;
    }

    public void ResetProjectionMatrix() => _projection = null;

    /// <summary>This camera's projection with its near plane replaced by a camera-space plane.</summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane) => Matrices.Oblique(ProjectionMatrix, clipPlane);

    /// <summary>Renders this camera now, enabled or not.</summary>
    public void Render() => RenderSystem.Current.Render(this);

    /// <summary>Window (or target) pixels, top-left origin, with z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, (1f - v.Y) * PixelHeight, v.Z);
    }

    /// <summary>0..1 across the view, bottom-left origin, with z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = WorldToCameraMatrix;
        var eye = Matrices.MultiplyPoint3x4(view, world);
        var clip = Matrices.Multiply(ProjectionMatrix, new Vector4(eye, 1f));
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -eye.Z);
    }

    /// <summary>The camera that is rendering right now, or null outside rendering.</summary>
    public static Camera? Current => FrameLoop.HasCurrent ? RenderSystem.Current.CurrentCamera : null;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main => RenderSystem.Current.Cameras.FirstOrDefault(c => c.IsActiveAndEnabled && c.Tag == Tags.MainCamera);

    public static IReadOnlyList<Camera> AllCameras => RenderSystem.Current.Cameras.Where(c => c.IsActiveAndEnabled).ToArray();

    public override void Wake() => RenderSystem.Current.Add(this);

    public override void OnDestroyed() => RenderSystem.Current.Remove(this);
}
