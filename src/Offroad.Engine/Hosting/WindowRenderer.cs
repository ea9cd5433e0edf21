using System.Numerics;
using Offroad.Engine.Loop;
using Offroad.Engine.Rendering;
using Raylib_cs;
using Color = System.Drawing.Color;
using EngineMesh = Offroad.Engine.Rendering.Mesh;
using EngineTexture = Offroad.Engine.Rendering.Texture2D;
using Material = Offroad.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Offroad.Engine.Hosting;

/// <summary>
/// Draws cameras with raylib. The world is left-handed and the view matrix flips Z, so front faces reach the GPU
/// clockwise: normal rendering culls the GPU's "front" faces, and the invert-culling flag culls its "back" faces.
/// Cameras without a target draw into a scene surface at the quality level's render scale, blitted to the window.
/// </summary>
internal sealed class WindowRenderer : IRenderBackend, IDisposable
{
    private const int GpuCullFront = 0;
    private const int GpuCullBack = 1;

    /// <summary>How long a loading frame may spend uploading the next scene: about half a 60 Hz frame.</summary>
    private const double PrepareMillisecondsPerFrame = 8.0;

    private readonly WindowGpuCache _gpu;
    private readonly EngineMesh _screenQuad;
    private readonly EngineMesh _blobQuad = Meshes.Plane(1f, 1f);
    private readonly Material _blobMaterial;
    private readonly WindowDrawState _state = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly Dictionary<Rendering.Shader, int> _programOrder = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<WindowGpuCache.ShaderEntry, int> _lightsSet = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, int> _materialOrder = new(ReferenceEqualityComparer.Instance);
    private RenderTexture2D _sceneTarget;
    private bool _hasSceneTarget;
    private bool _useSceneTarget;
    private bool _sceneTargetDrawn;
    private int _screenW, _screenH;

    public WindowRenderer(WindowGpuCache gpu)
    {
        _gpu = gpu;
        _screenQuad = new EngineMesh("screen quad")
        {
            Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            UV = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var blob = new EngineTexture(64, 64, "blob shadow") { Mipmaps = false, Wrap = Rendering.TextureWrap.Clamp };
        blob.Paint((x, y) =>
        {
            float dx = (x - 31.5f) / 31.5f, dy = (y - 31.5f) / 31.5f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            int a = (int)(255 * Math.Clamp(1f - d, 0f, 1f) * Math.Clamp(1f - d, 0f, 1f));
            return Color.FromArgb(a, 255, 255, 255);
        });
        _blobMaterial = new Material(Rendering.Shader.UnlitTransparent, "blob shadow") { Color = Color.FromArgb(120, 0, 0, 0), MainTexture = blob };
    }

    public int DrawCalls => _state.DrawCalls;
    public int ProgramSwitches => _state.ProgramSwitches;
    public int SceneWidth => _useSceneTarget ? _sceneTarget.Texture.Width : _screenW;
    public int SceneHeight => _useSceneTarget ? _sceneTarget.Texture.Height : _screenH;

    /// <summary>
    /// True when this frame's cameras draw into the scene surface: the window is then filled by
    /// <see cref="EndFrame"/> and needs no clear of its own.
    /// </summary>
    public bool UsesSceneSurface => _useSceneTarget;

    /// <summary>Starts a frame: the scene surface follows the window size and the render scale.</summary>
    public void BeginFrame(int screenW, int screenH)
    {
        _screenW = Math.Max(1, screenW);
        _screenH = Math.Max(1, screenH);
        _state.BeginFrame();
        _sceneTargetDrawn = false;
        float scale = Math.Clamp(QualitySettings.RenderScale, 0.25f, 1f);
        _useSceneTarget = scale < 0.999f;
        if (!_useSceneTarget) return;
        int w = Math.Max(1, (int)(_screenW * scale)), h = Math.Max(1, (int)(_screenH * scale));
        if (_hasSceneTarget && _sceneTarget.Texture.Width == w && _sceneTarget.Texture.Height == h) return;
        if (_hasSceneTarget) Raylib.UnloadRenderTexture(_sceneTarget);
        _sceneTarget = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_sceneTarget.Texture, Raylib_cs.TextureFilter.Bilinear);
        _hasSceneTarget = true;
        // A fresh surface holds garbage until a camera clears it.
        Raylib.BeginTextureMode(_sceneTarget);
        WindowClear.All(RlColor.Black);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Puts the scene surface on the window (before the interface is drawn over it), or clears the window when no
    /// camera drew into the surface this frame, as a frame without the surface shows.
    /// </summary>
    public void EndFrame()
    {
        if (!_useSceneTarget) return;
        Rlgl.DrawRenderBatchActive();
        if (!_sceneTargetDrawn)
        {
            WindowClear.All(RlColor.Black);
            return;
        }
        // Copied, not blended: the surface's alpha is lowered wherever something see-through was drawn, and
        // blending it would darken those places (and costs a read of every pixel).
        var src = new Rectangle(0, 0, _sceneTarget.Texture.Width, -_sceneTarget.Texture.Height);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_sceneTarget.Texture, src, new Rectangle(0, 0, _screenW, _screenH), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void DrawCamera(Camera camera, IReadOnlyList<MeshRenderer> renderers)
    {
        bool intoTexture = camera.TargetTexture != null || _useSceneTarget;
        RenderTexture2D target = default;
        if (camera.TargetTexture != null) target = _gpu.Target(camera.TargetTexture);
        else if (_useSceneTarget)
        {
            target = _sceneTarget;
            _sceneTargetDrawn = true;
        }
        if (intoTexture) Raylib.BeginTextureMode(target);
        int w = intoTexture ? target.Texture.Width : _screenW;
        int h = intoTexture ? target.Texture.Height : _screenH;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var viewProjection = projection * view;
        var eye = Matrices.MultiplyPoint3x4(Matrices.Inverse(view), Vector3.Zero);
        var frame = FrameLighting.Gather(eye);
        _state.BeginCamera(viewProjection);
        _lightsSet.Clear();

        var sky = Clear(camera);

        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RenderSettings.InvertCulling ? GpuCullBack : GpuCullFront);

        _opaque.Clear();
        _transparent.Clear();
        _materialOrder.Clear();
        foreach (var r in renderers)
        {
            float distance = -1f;
            int lights = -1;
            foreach (var m in r.MaterialSlots)
            {
                if (m == null) continue;
                if (distance < 0f) distance = DistanceToBox(eye, r.WorldBounds);
                if (lights < 0) lights = frame.Reaching(r.WorldBounds);
                var shader = ProgramFor(m.Shader, lights);
                if (m.EffectiveQueue >= 2500) _transparent.Add(new DrawItem(r, m, shader, lights, -Vector3.DistanceSquared(eye, r.WorldBounds.Center), 0));
                else _opaque.Add(new DrawItem(r, m, shader, lights, distance, OpaqueDrawOrder.Run(ProgramOrder(shader), distance, MaterialOrder(m))));
            }
        }
        _opaque.Sort(static (a, b) => a.Run != b.Run ? a.Run.CompareTo(b.Run) : a.Key.CompareTo(b.Key));
        foreach (var d in _opaque) Draw(d, eye, frame);

        // The sky after the solid world, at the far plane: only the pixels nothing covers are shaded.
        if (sky != null) DrawSky(sky, viewProjection, frame);

        Rlgl.DisableDepthMask();
        if (QualitySettings.Shadows == ShadowQuality.Blob) DrawBlobShadows(renderers, frame);
        _transparent.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        foreach (var d in _transparent) Draw(d, eye, frame);
        Rlgl.EnableDepthMask();
        _state.End();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(GpuCullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        var flare = camera.GetComponent<FlareLayer>();
        if (flare != null && flare.IsActiveAndEnabled) DrawFlare(flare, viewProjection, eye, frame, w, h);
        if (intoTexture) Raylib.EndTextureMode();
    }

    /// <summary>Uploads meshes, textures and programs for a loading scene until this frame's share of time is spent.</summary>
    public int Prepare(IReadOnlyList<RenderPreparation.Item> items, int start)
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        // Textures painted on demand start painting on workers at once; the meshes go up meanwhile.
        for (int i = start; i < items.Count; i++)
            foreach (var texture in items[i].Material.Textures.Values)
                if (texture is Rendering.Texture2D { IsPainted: false } unpainted) unpainted.PaintAhead();
        int done = 0;
        for (int i = start; i < items.Count; i++)
        {
            var (mesh, material) = items[i];
            foreach (var texture in material.Textures.Values)
                if (texture is Rendering.Texture2D { IsPainted: false }) return done;
            _gpu.Shader(material.Shader);
            if (material.Shader.WithoutPointLights is { } plain) _gpu.Shader(plain);
            _gpu.Mesh(mesh);
            foreach (var texture in material.Textures.Values) _gpu.Sampled(texture, _gpu.White);
            done++;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds >= PrepareMillisecondsPerFrame) break;
        }
        return done;
    }

    /// <summary>Uploads textures a loading scene shows later on, until this frame's share of time is spent.</summary>
    public int PrepareTextures(IReadOnlyList<Texture> textures, int start)
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = start; i < textures.Count; i++)
            if (textures[i] is Rendering.Texture2D { IsPainted: false } unpainted) unpainted.PaintAhead();
        int done = 0;
        for (int i = start; i < textures.Count; i++)
        {
            if (textures[i] is Rendering.Texture2D { IsPainted: false }) return done;
            _gpu.Sampled(textures[i], _gpu.White);
            done++;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds >= PrepareMillisecondsPerFrame) break;
        }
        return done;
    }

    /// <summary>Clears as the camera asks; returns the sky material to draw once the solid world is in.</summary>
    private static Material? Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                WindowClear.All(ToRl(camera.BackgroundColor));
                var sky = camera.GetComponent<Skybox>();
                return sky != null && sky.IsActiveAndEnabled && sky.Material != null ? sky.Material : RenderSettings.Skybox;
            case CameraClearFlags.SolidColor:
                WindowClear.All(ToRl(camera.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                // glClear honours the colour mask: this clears depth only.
                Rlgl.ColorMask(false, false, false, false);
                WindowClear.All(RlColor.Black);
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        return null;
    }

    private unsafe void DrawSky(Material material, Matrix4x4 viewProjection, FrameLighting frame)
    {
        var entry = _gpu.Shader(material.Shader);
        if (entry == null) return;
        var chunks = _gpu.Mesh(_screenQuad);
        if (chunks.Length == 0) return;
        _state.Use(entry);
        SetMaterialUniforms(entry, material);
        int inverseLoc = entry.Loc("invViewProj");
        if (inverseLoc >= 0) Rlgl.SetUniformMatrix(inverseLoc, Matrices.Inverse(viewProjection));
        SetVec3(entry, "sunDir", frame.SunDirection);
        SetVec3(entry, "sunColor", frame.SunColor);
        _state.BindTexture(0, _gpu.White);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _state.Draw(chunks[0], Matrix4x4.Identity, Vector4.One);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A renderer's mesh as seen from the eye: of a detail mesh in bands, the share the quality level keeps.</summary>
    private void Draw(in DrawItem d, Vector3 eye, FrameLighting frame)
    {
        var mesh = d.Renderer.MeshSeenFrom(eye)!;
        int triangles = d.Renderer.TrianglesDrawn(mesh, QualitySettings.DetailDensity);
        if (triangles > 0) Draw(mesh, Matrices.LocalToWorld(d.Renderer.Transform), d.Material, d.Shader, frame, triangles, d.Lights);
    }

    private void Draw(EngineMesh mesh, Matrix4x4 model, Material material, FrameLighting frame) =>
        Draw(mesh, model, material, ProgramFor(material.Shader, frame.All), frame, int.MaxValue, frame.All);

    /// <summary>Draws with a program made from the material's shader (the material's own, or its variant without point lights).</summary>
    private void Draw(EngineMesh mesh, Matrix4x4 model, Material material, Rendering.Shader shader, FrameLighting frame, int triangles, int lights)
    {
        var entry = _gpu.Shader(shader);
        if (entry == null) return;
        var chunks = _gpu.Mesh(mesh);
        if (chunks.Length == 0) return;
        if (_state.Use(entry) && shader.IsLit)
        {
            SetLighting(entry, frame);
            _lightsSet[entry] = frame.All;
        }
        if (shader.IsLit) SetPointLights(entry, frame, lights);
        if (_state.ChangesMaterial(material))
        {
            SetMaterialUniforms(entry, material);
            _state.BindTexture(0, _gpu.Sampled(material.MainTexture, _gpu.White));
            if (entry.SamplerLocs[1] >= 0) _state.BindTexture(1, SlotTexture(material, 1, _gpu.Black));
            if (entry.SamplerLocs[2] >= 0) _state.BindTexture(2, SlotTexture(material, 2, _gpu.FlatNormal));
        }
        var colour = material.GetVector("_Color");
        // Chunks keep the mesh's triangle order, so a leading share runs through them in turn.
        long elements = Math.Min((long)triangles * 3, int.MaxValue);
        foreach (var c in chunks)
        {
            if (elements <= 0) break;
            int count = (int)Math.Min(c.ElementCount, elements);
            _state.Draw(c, model, colour, count);
            elements -= count;
        }
    }

    /// <summary>A lit shader's variant without point lights where none of them reaches the draw, else the shader itself.</summary>
    private static Rendering.Shader ProgramFor(Rendering.Shader shader, int lights) =>
        lights == 0 && shader.WithoutPointLights is { } plain ? plain : shader;

    /// <summary>Programs in a fixed order (the order they were first drawn), so their runs of draws stay apart.</summary>
    private int ProgramOrder(Rendering.Shader shader)
    {
        if (!_programOrder.TryGetValue(shader, out int order)) _programOrder[shader] = order = _programOrder.Count;
        return order;
    }

    /// <summary>Materials numbered in the order this camera first meets them (renewed every camera, so none is held on to).</summary>
    private int MaterialOrder(Material material)
    {
        if (!_materialOrder.TryGetValue(material, out int order)) _materialOrder[material] = order = _materialOrder.Count;
        return order;
    }

    private static float DistanceToBox(Vector3 p, Bounds b)
    {
        var d = Vector3.Max(Vector3.Abs(p - b.Center) - b.Extents, Vector3.Zero);
        return d.LengthSquared();
    }

    private readonly record struct DrawItem(MeshRenderer Renderer, Material Material, Rendering.Shader Shader, int Lights, float Key, long Run);

    private RlTexture SlotTexture(Material material, int slot, RlTexture fallback)
    {
        foreach (var p in material.Shader.Properties)
            if (p.Kind == ShaderPropertyKind.Texture && p.TextureSlot == slot)
                return _gpu.Sampled(material.GetTexture(p.Name), fallback);
        return default;
    }

    private void DrawBlobShadows(IReadOnlyList<MeshRenderer> renderers, FrameLighting frame)
    {
        foreach (var r in renderers)
        {
            if (!r.CastShadows) continue;
            var b = r.WorldBounds;
            // Big things (ground, buildings) cast no blob; neither does what floats well above its base.
            if (b.Extents.X > 12f || b.Extents.Z > 12f || b.Extents.X < 0.05f) continue;
            var first = r.SharedMaterial;
            if (first == null || first.EffectiveQueue >= 2500) continue;
            var size = new Vector3(b.Extents.X * 2.6f, 1f, b.Extents.Z * 2.6f);
            var model = Matrices.TRS(new Vector3(b.Center.X, b.Min.Y + 0.04f, b.Center.Z), Quaternion.Identity, size);
            Draw(_blobQuad, model, _blobMaterial, frame);
        }
    }

    private void DrawFlare(FlareLayer flare, Matrix4x4 viewProjection, Vector3 eye, FrameLighting frame, int w, int h)
    {
        var sunPoint = eye - frame.SunDirection * 1000f;
        var clip = Matrices.Multiply(viewProjection, new Vector4(sunPoint, 1f));
        if (clip.W <= 0f) return;
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        if (MathF.Abs(ndc.X) > 1.1f || MathF.Abs(ndc.Y) > 1.1f) return;
        var sun = new Vector2((ndc.X * 0.5f + 0.5f) * w, (0.5f - ndc.Y * 0.5f) * h);
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        float strength = Math.Clamp(flare.Strength, 0f, 1f) * (1f - Math.Clamp(ndc.Length() / 1.5f, 0f, 1f));
        Raylib.BeginBlendMode(BlendMode.Additive);
        float[] along = [0f, 0.45f, 0.8f, 1.25f, 1.7f];
        float[] radius = [0.09f, 0.03f, 0.05f, 0.02f, 0.07f];
        for (int i = 0; i < along.Length; i++)
        {
            var at = Vector2.Lerp(sun, centre, along[i]);
            byte a = (byte)(255 * strength * (i == 0 ? 0.6f : 0.25f));
            Raylib.DrawCircleV(at, radius[i] * h, new RlColor((byte)255, (byte)(220 - i * 20), (byte)(170 + i * 15), a));
        }
        Raylib.EndBlendMode();
    }

    private static void SetLighting(WindowGpuCache.ShaderEntry e, FrameLighting f)
    {
        SetVec3(e, "viewPos", f.Eye);
        SetVec3(e, "sunDir", f.SunDirection);
        SetVec3(e, "sunColor", f.SunColor);
        SetVec3(e, "ambientSky", f.AmbientSky);
        SetVec3(e, "ambientGround", f.AmbientGround);
        Uniform(e.Loc("fogParams"), f.Fog, ShaderUniformDataType.Vec4);
        Uniform(e.Loc("lightCount"), f.PointCount, ShaderUniformDataType.Int);
        if (f.PointCount > 0)
        {
            Uniforms(e.Loc("lightPos"), f.PointPositions, ShaderUniformDataType.Vec3, f.PointCount);
            Uniforms(e.Loc("lightColor"), f.PointColors, ShaderUniformDataType.Vec3, f.PointCount);
            Uniforms(e.Loc("lightRange"), f.PointRanges, ShaderUniformDataType.Float, f.PointCount);
        }
        Uniform(e.Loc("time"), f.Time, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Lights a draw only by the point lights whose range reaches its bounds: beyond its range a light adds exactly
    /// nothing, and every pixel of the draw would still pay for it.
    /// </summary>
    private void SetPointLights(WindowGpuCache.ShaderEntry e, FrameLighting f, int mask)
    {
        if (_lightsSet.TryGetValue(e, out int set) && set == mask) return;
        _lightsSet[e] = mask;
        int n = f.Pick(mask);
        Uniform(e.Loc("lightCount"), n, ShaderUniformDataType.Int);
        if (n == 0) return;
        Uniforms(e.Loc("lightPos"), f.PickedPositions, ShaderUniformDataType.Vec3, n);
        Uniforms(e.Loc("lightColor"), f.PickedColors, ShaderUniformDataType.Vec3, n);
        Uniforms(e.Loc("lightRange"), f.PickedRanges, ShaderUniformDataType.Float, n);
    }

    private static void SetMaterialUniforms(WindowGpuCache.ShaderEntry e, Material m)
    {
        foreach (var p in m.Shader.Properties)
        {
            switch (p.Kind)
            {
                case ShaderPropertyKind.Float:
                    Uniform(e.Loc(p.Name), m.GetFloat(p.Name), ShaderUniformDataType.Float);
                    break;
                case ShaderPropertyKind.Vector:
                case ShaderPropertyKind.Color when p.Name != "_Color":
                    Uniform(e.Loc(p.Name), m.GetVector(p.Name), ShaderUniformDataType.Vec4);
                    break;
            }
        }
    }

    private static void SetVec3(WindowGpuCache.ShaderEntry e, string name, Vector3 v) =>
        Uniform(e.Loc(name), v, ShaderUniformDataType.Vec3);

    /// <summary>Sets a uniform of the program in use (the library's setter would put its program in use again).</summary>
    private static unsafe void Uniform<T>(int loc, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)type, 1);
    }

    private static unsafe void Uniforms<T>(int loc, T[] values, ShaderUniformDataType type, int count) where T : unmanaged
    {
        if (loc < 0) return;
        fixed (T* p = values) Rlgl.SetUniform(loc, p, (int)type, count);
    }

    public static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (_hasSceneTarget) Raylib.UnloadRenderTexture(_sceneTarget);
        _hasSceneTarget = false;
    }

    /// <summary>The lighting a camera's draws share: eye, sun, ambient, fog, the nearest point lights and the time.</summary>
    private sealed class FrameLighting
    {
        public Vector3 Eye;
        public Vector3 SunDirection;
        public Vector3 SunColor;
        public Vector3 AmbientSky;
        public Vector3 AmbientGround;
        public Vector4 Fog;
        public int PointCount;
        public Vector3[] PointPositions = new Vector3[8];
        public Vector3[] PointColors = new Vector3[8];
        public float[] PointRanges = new float[8];
        public Vector3[] PickedPositions = new Vector3[8];
        public Vector3[] PickedColors = new Vector3[8];
        public float[] PickedRanges = new float[8];
        public float Time;

        /// <summary>Every point light of the frame, as a mask.</summary>
        public int All => (1 << PointCount) - 1;

        /// <summary>The point lights whose range reaches into a box, as a mask.</summary>
        public int Reaching(Bounds b)
        {
            int mask = 0;
            for (int i = 0; i < PointCount; i++)
            {
                var d = Vector3.Max(Vector3.Abs(PointPositions[i] - b.Center) - b.Extents, Vector3.Zero);
                if (d.LengthSquared() < PointRanges[i] * PointRanges[i]) mask |= 1 << i;
            }
            return mask;
        }

        /// <summary>Copies the masked lights to the front of the picked arrays; returns how many.</summary>
        public int Pick(int mask)
        {
            int n = 0;
            for (int i = 0; i < PointCount; i++)
            {
                if ((mask & (1 << i)) == 0) continue;
                PickedPositions[n] = PointPositions[i];
                PickedColors[n] = PointColors[i];
                PickedRanges[n] = PointRanges[i];
                n++;
            }
            return n;
        }

        public static FrameLighting Gather(Vector3 eye)
        {
            var env = RenderSettings.Environment;
            var system = RenderSystem.Current;
            var f = new FrameLighting { Eye = eye, Time = GameTime.Now };
            var sun = system.Sun();
            if (sun != null)
            {
                f.SunDirection = Vector3.Normalize(sun.Transform.Forward);
                f.SunColor = Rgb(sun.Color) * sun.Intensity;
            }
            else
            {
                f.SunDirection = Vector3.Normalize(env.DefaultSunDirection);
                f.SunColor = new Vector3(1f, 0.96f, 0.88f) * 0.9f;
            }
            f.AmbientSky = Rgb(env.AmbientSkyColor);
            f.AmbientGround = Rgb(env.AmbientGroundColor);
            f.Fog = new Vector4(Rgb(env.FogColor), env.Fog ? Math.Max(0f, env.FogDensity) : 0f);
            var lights = system.NearestPointLights(eye, Math.Min(QualitySettings.PixelLightCount, 8));
            f.PointCount = lights.Count;
            for (int i = 0; i < lights.Count; i++)
            {
                f.PointPositions[i] = lights[i].Transform.Position;
                f.PointColors[i] = Rgb(lights[i].Color) * lights[i].Intensity;
                f.PointRanges[i] = Math.Max(0.01f, lights[i].Range);
            }
            return f;
        }

        private static Vector3 Rgb(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
    }
}
