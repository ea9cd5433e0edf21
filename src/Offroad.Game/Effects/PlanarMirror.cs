using System.Numerics;
using Offroad.Engine.Device;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Effects;

/// <summary>
/// A flat surface that shows a live reflection: each time a camera is about to draw it, a hidden reflection
/// camera of that camera renders the mirrored scene into this mirror's texture, which the surface's materials
/// receive as "_ReflectionTex". The two mirror components differ only in their plane normal, the layers they
/// reflect and their recursion guard. At a quality level without reflections the surface is drawn as its own lit
/// colour and the reflection's texture and cameras are let go.
/// </summary>
public abstract class PlanarMirror : Behaviour
{
    public const string ReflectionTextureProperty = "_ReflectionTex";
    public const string ReflectionStrengthProperty = "_ReflectionStrength";

    public bool m_DisablePixelLights = true;
    public int m_TextureSize = 256;
    public float m_ClipPlaneOffset = 0.07f;
    public int m_ReflectLayers = Layers.Everything;

    internal readonly Dictionary<Camera, Camera> m_ReflectionCameras = new(ReferenceEqualityComparer.Instance);
    internal RenderTexture? m_ReflectionTexture;
    internal int m_OldReflectionTextureSize;
    private bool _reportedBadSize;
    private readonly Dictionary<Material, float> _strengthsWhileOff = new(ReferenceEqualityComparer.Instance);

    /// <summary>The class-wide guard: true while a mirror of the same class is rendering its reflection.</summary>
    protected abstract bool InsideRendering { get; set; }

    /// <summary>The mirror plane's normal in world space; the reflected scene lies on its side.</summary>
    protected abstract Vector3 PlaneNormal { get; }

    /// <summary>The layers the reflection camera draws.</summary>
    protected abstract int ReflectionCullingMask { get; }

    public override void BeforeRender()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (!IsActiveAndEnabled || renderer == null || renderer.SharedMaterial == null || !renderer.Enabled) return;
        var camera = Camera.Current;
        if (camera == null) return;
        // A mirror drawn by a reflection camera keeps showing the texture it already has.
        if (InsideRendering) return;
        if (!QualitySettings.Reflections)
        {
            ShowNoReflection(renderer);
            return;
        }
        RestoreStrengths();
        if (!SizeIsUsable()) return;

        InsideRendering = true;
        int oldPixelLightCount = QualitySettings.PixelLightCount;
        bool wasInverted = RenderSettings.InvertCulling;
        Camera? reflectionCamera = null;
        var oldpos = camera.Transform.Position;
        try
        {
            CreateMirrorObjects(camera, out reflectionCamera);

            var pos = Transform.Position;
            var normal = PlaneNormal;
            if (m_DisablePixelLights) QualitySettings.PixelLightCount = 0;

            UpdateCameraModes(camera, reflectionCamera);

            float d = -Vector3.Dot(normal, pos) - m_ClipPlaneOffset;
            var reflectionPlane = new Vector4(normal, d);
            var reflection = new Matrix4x4();
            CalculateReflectionMatrix(ref reflection, reflectionPlane);
            var newpos = Matrices.MultiplyPoint(reflection, oldpos);
            reflectionCamera.WorldToCameraMatrix = camera.WorldToCameraMatrix * reflection;

            // Clip away everything behind the mirror surface, so nothing below it leaks into the reflection.
            var clipPlane = CameraSpacePlane(reflectionCamera, pos, normal, 1f);
            reflectionCamera.ProjectionMatrix = camera.CalculateObliqueMatrix(clipPlane);

            reflectionCamera.CullingMask = ReflectionCullingMask;
            reflectionCamera.TargetTexture = m_ReflectionTexture;

            // The reflection turns every triangle's winding over; inverting relative to the current state keeps
            // a mirror drawn inside another kind of mirror's reflection right too.
            RenderSettings.InvertCulling = !wasInverted;
            reflectionCamera.Transform.Position = newpos;
            var euler = camera.Transform.EulerAngles;
            reflectionCamera.Transform.EulerAngles = new Vector3(0f, euler.Y, euler.Z);
            reflectionCamera.Render();

            foreach (var material in renderer.SharedMaterials)
                if (material != null && material.HasProperty(ReflectionTextureProperty))
                    material.SetTexture(ReflectionTextureProperty, m_ReflectionTexture);
        }
        finally
        {
            // Restored even when the render failed, so one bad frame cannot leave every mirror switched off.
            if (reflectionCamera != null && reflectionCamera.IsAlive) reflectionCamera.Transform.Position = oldpos;
            RenderSettings.InvertCulling = wasInverted;
            if (m_DisablePixelLights) QualitySettings.PixelLightCount = oldPixelLightCount;
            InsideRendering = false;
        }
    }

    public override void OnDisable()
    {
        RestoreStrengths();
        ReleaseReflection();
    }

    /// <summary>
    /// Without a texture the surface would blend black in; its reflection strength is held at nothing instead,
    /// so it shows the lit colour it has under the reflection.
    /// </summary>
    private void ShowNoReflection(MeshRenderer renderer)
    {
        foreach (var material in renderer.SharedMaterials)
        {
            if (material == null || !material.HasProperty(ReflectionTextureProperty)) continue;
            material.SetTexture(ReflectionTextureProperty, null);
            if (!material.HasProperty(ReflectionStrengthProperty) || _strengthsWhileOff.ContainsKey(material)) continue;
            _strengthsWhileOff[material] = material.GetFloat(ReflectionStrengthProperty);
            material.SetFloat(ReflectionStrengthProperty, 0f);
        }
        ReleaseReflection();
    }

    private void RestoreStrengths()
    {
        foreach (var (material, strength) in _strengthsWhileOff) material.SetFloat(ReflectionStrengthProperty, strength);
        _strengthsWhileOff.Clear();
    }

    private void ReleaseReflection()
    {
        if (m_ReflectionTexture != null)
        {
            m_ReflectionTexture.Destroy();
            m_ReflectionTexture = null;
        }
        foreach (var reflectionCamera in m_ReflectionCameras.Values)
            if (reflectionCamera.IsAlive) SceneObject.DestroyImmediate(reflectionCamera.SceneObject);
        m_ReflectionCameras.Clear();
    }

    private bool SizeIsUsable()
    {
        if (m_TextureSize > 0) return true;
        if (!_reportedBadSize)
        {
            _reportedBadSize = true;
            Log.Error($"{GetType().Name} on '{Name}': texture size {m_TextureSize} is not positive; the mirror shows no reflection.");
        }
        return false;
    }

    /// <summary>The reflection camera of a rendering camera, made on its first use; remakes the texture when its size setting changed.</summary>
    private void CreateMirrorObjects(Camera currentCamera, out Camera reflectionCamera)
    {
        if (m_ReflectionTexture == null || m_OldReflectionTextureSize != m_TextureSize)
        {
            m_ReflectionTexture?.Destroy();
            m_ReflectionTexture = new RenderTexture(m_TextureSize, m_TextureSize, 16, "__MirrorReflection" + InstanceId)
            {
                IsPowerOfTwo = true,
                FollowsRenderScale = true,
            };
            m_OldReflectionTextureSize = m_TextureSize;
        }

        if (m_ReflectionCameras.TryGetValue(currentCamera, out var cached) && cached.IsAlive)
        {
            reflectionCamera = cached;
            return;
        }

        var go = new SceneObject("Mirror Refl Camera id" + InstanceId + " for " + currentCamera.InstanceId);
        go.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        // Disabled: it renders only when the mirror tells it to.
        reflectionCamera = go.AddComponent<Camera>(c => c.Enabled = false);
        go.AddComponent<Skybox>();
        go.AddComponent<FlareLayer>();
        m_ReflectionCameras[currentCamera] = reflectionCamera;
    }

    /// <summary>Copies what the reflection camera must share with the camera it mirrors.</summary>
    private static void UpdateCameraModes(Camera src, Camera? dest)
    {
        if (dest == null) return;
        dest.ClearFlags = src.ClearFlags;
        dest.BackgroundColor = src.BackgroundColor;
        if (src.ClearFlags == CameraClearFlags.Skybox)
        {
            var sky = src.GetComponent<Skybox>();
            var mySky = dest.GetComponent<Skybox>();
            if (mySky != null)
            {
                if (sky == null || sky.Material == null)
                {
                    mySky.Enabled = false;
                }
                else
                {
                    mySky.Enabled = true;
                    mySky.Material = sky.Material;
                }
            }
        }
        dest.FarClipPlane = src.FarClipPlane;
        dest.NearClipPlane = src.NearClipPlane;
        dest.Orthographic = src.Orthographic;
        dest.FieldOfView = src.FieldOfView;
        dest.Aspect = src.Aspect;
        dest.OrthographicSize = src.OrthographicSize;
    }

    private static void CalculateReflectionMatrix(ref Matrix4x4 reflectionMat, Vector4 plane) =>
        MirrorMath.CalculateReflectionMatrix(ref reflectionMat, plane);

    private Vector4 CameraSpacePlane(Camera cam, Vector3 pos, Vector3 normal, float sideSign) =>
        MirrorMath.CameraSpacePlane(cam.WorldToCameraMatrix, pos, normal, sideSign, m_ClipPlaneOffset);
}
