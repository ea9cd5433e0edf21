/*
 * Makes raylib copies of engine meshes, textures, render textures and shaders on demand, and hands
 * out the same copy until the source's version, generation or size changes. Lookups stamp an entry
 * with the current frame; EndFrame advances that frame and, at intervals, frees what has gone
 * unused. Sources that drop their own data after upload move to weakly keyed tables, where the GPU
 * copy stays as long as the source lives. Dispose can read those copies back into their sources
 * before it frees everything. The calls reach GL, so they belong on the window's thread while the
 * window is open.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Offroad.Engine.Device;
using Offroad.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;
using EngineMesh = Offroad.Engine.Rendering.Mesh;
using EngineShader = Offroad.Engine.Rendering.Shader;
using EngineTexture = Offroad.Engine.Rendering.Texture2D;
using EngineTextureFilter = Offroad.Engine.Rendering.TextureFilter;
using Offroad.Engine.Maths;

namespace Offroad.Engine.Hosting;

/// <summary>
/// GPU copies of meshes, textures, render textures and shaders, made on first use and refreshed when their
/// source changes. What has not been drawn for a while is freed, so scenes that come and go do not pile up.
/// </summary>
internal sealed class WindowGpuCache : IDisposable
{
    /// <summary>
    /// A chunk this full uses the indices 0 to 65534, which fit in 16 bits.
    /// </summary>
    private const int MaxIndexedVertices = 65535;
    // Every vertex buffer slot the window library's meshes have (it unloads each); room to spare.
    private const int VertexBufferSlots = 16;
    /// <summary>
    /// EndFrame checks this only every 300 frames, so an entry goes 600 to 899 frames after its
    /// last use: one last used in frame 10 survives the check at 600 and is freed at 900.
    /// </summary>
    private const long UnusedFramesBeforeFree = 600;

    private sealed class MeshEntry
    {
        /// <summary>
        /// The source's version at upload; a different one on the mesh means the copy is stale.
        /// </summary>
        public int Version;
        public GpuMesh[] Chunks = [];
        public long LastUsed;
    }

    private sealed class TextureEntry
    {
        public int Version;
        public RlTexture Texture;
        public long LastUsed;
        public Raylib_cs.TextureFilter Filter;
    }

    private sealed class TargetEntry
    {
        /// <summary>
        /// The render texture's generation when the surface was made. A mismatch means the surface
        /// belongs to an earlier creation.
        /// </summary>
        public int Generation;
        public RenderTexture2D Target;
        public long LastUsed;
    }

    /// <summary>
    /// A compiled program with its uniform locations. A location is -1 when the program has no such
    /// uniform, which WindowDrawState checks before it sets one.
    /// </summary>
    public sealed class ShaderEntry
    {
        public RlShader Shader;
        public readonly Dictionary<string, int> Locations = new();
        public int MvpLoc, ModelLoc, NormalLoc, DiffuseLoc;
        public int[] SamplerLocs = [];

        public ShaderEntry(RlShader shader)
        {
            // Has to be set first, because Loc asks this shader for the locations.
            Shader = shader;
            MvpLoc = Loc("mvp");
            ModelLoc = Loc("matModel");
            NormalLoc = Loc("matNormal");
            DiffuseLoc = Loc("colDiffuse");
            // The index is the texture slot: WindowDrawState sets the sampler at index 1 to read
            // slot 1.
            SamplerLocs = [Loc("texture0"), Loc("texture1"), Loc("texture2")];
        }

        public int Loc(string name)
        {
            if (!Locations.TryGetValue(name, out int loc))
            {
                loc = Raylib.GetShaderLocation(Shader, name);
                // A missing uniform's -1 is stored too, so the driver is asked once per name.
                Locations[name] = loc;
            }
            return loc;
        }
    }

    private readonly Dictionary<EngineMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, TargetEntry> _targets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// A null value marks a shader that failed, so it is neither compiled nor logged again.
    /// </summary>
    private readonly Dictionary<EngineShader, ShaderEntry?> _shaders = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Sources that cannot be drawn, remembered so that the error is not logged on every draw.
    /// EndFrame empties both sets every 300 frames, which gives them another try.
    /// </summary>
    private readonly HashSet<EngineMesh> _badMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineTexture> _badTextures = new(ReferenceEqualityComparer.Instance);
    // Meshes whose arrays were dropped after upload: held weakly, their GPU copy lives exactly as long as they do.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineMesh, MeshEntry> _released = new();
    /// <summary>
    /// The weak table drops its entry when the mesh is collected, without freeing GPU memory. This
    /// list keeps the entry reachable so that EndFrame can free the buffers afterwards.
    /// </summary>
    private readonly List<(WeakReference<EngineMesh> Mesh, MeshEntry Entry)> _releasedCopies = new();
    // The same for textures whose pixels were dropped after upload.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineTexture, TextureEntry> _releasedTextures = new();
    private readonly List<(WeakReference<EngineTexture> Texture, TextureEntry Entry)> _releasedTextureCopies = new();
    private long _frame;

    private readonly bool _readBackOnClose;

    /// <param name="readBackOnClose">Whether released meshes and textures get their data back from the GPU at
    /// <see cref="Dispose"/> (see <see cref="WindowOptions.ReadBackOnClose"/>).</param>
    public WindowGpuCache(bool readBackOnClose = true)
    {
        _readBackOnClose = readBackOnClose;
        // Wraps raylib's own default texture, so Dispose must not unload it, unlike the two
        // textures below.
        White = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        FlatNormal = Upload(EngineTexture.Solid(System.Drawing.Color.FromArgb(255, 128, 128, 255), "flat normal"));
        Black = Upload(EngineTexture.Solid(System.Drawing.Color.Black, "black"));
    }

    public RlTexture White { get; }
    public RlTexture FlatNormal { get; }
    public RlTexture Black { get; }

    public long Frame => _frame;

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    /// <summary>
    /// Returns the chunks to draw; an empty array means draw nothing. A current copy is returned at
    /// once, a stale one is freed and replaced. Don't keep the array across frames, since its
    /// buffers may be freed.
    /// </summary>
    public GpuMesh[] Mesh(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            e.LastUsed = _frame;
            return e.Chunks;
        }
        // A released mesh is not in _meshes, so its copy is looked for here. It needs no frame
        // stamp because it is freed with its mesh, not by age.
        if (_released.TryGetValue(mesh, out var kept))
        {
            if (kept.Version == mesh.Version) return kept.Chunks;
            // New data since: the old copy goes, the new one is uploaded as any mesh's.
            Free(kept);
            _released.Remove(mesh);
        }
        if (_badMeshes.Contains(mesh)) return [];
        // Its arrays are gone and no copy exists here, so there is nothing to upload.
        if (mesh.IsReleased)
        {
            _badMeshes.Add(mesh);
            Log.Error($"Mesh '{mesh.Name}' was released after an upload that this window does not have; it is not drawn.");
            return [];
        }
        // The stale copy goes before validation. If that fails, the entry stays in _meshes with no
        // chunks, so freeing it again does nothing.
        if (e != null) Free(e);
        try
        {
            mesh.Validate();
        }
        catch (InvalidOperationException ex)
        {
            _badMeshes.Add(mesh);
            Log.Error($"{ex.Message} It is not drawn.");
            return [];
        }
        e = new MeshEntry { Version = mesh.Version, Chunks = UploadChunks(mesh), LastUsed = _frame };
        // The copy is registered before the mesh drops its arrays, as it is then the only one. A
        // mesh that gave no chunks keeps its arrays.
        if (mesh.ReleaseAfterUpload && e.Chunks.Length > 0)
        {
            _meshes.Remove(mesh);
            _released.AddOrUpdate(mesh, e);
            _releasedCopies.Add((new WeakReference<EngineMesh>(mesh), e));
            mesh.Release();
            return e.Chunks;
        }
        _meshes[mesh] = e;
        return e.Chunks;
    }

    public RlTexture Texture(EngineTexture texture)
    {
        // Must come before the IsReleased check below, which would otherwise turn textures that do
        // have a copy white.
        if (_releasedTextures.TryGetValue(texture, out var kept))
        {
            // Its pixels are gone; only the filter can change (with the quality level).
            var keptFilter = FilterFor(texture);
            if (kept.Filter != keptFilter)
            {
                Raylib.SetTextureFilter(kept.Texture, keptFilter);
                kept.Filter = keptFilter;
            }
            return kept.Texture;
        }
        if (texture.IsReleased)
        {
            if (_badTextures.Add(texture)) Log.Error($"Texture '{texture.Name}' was released after an upload that this window does not have; it is drawn white.");
            return White;
        }
        if (_textures.TryGetValue(texture, out var e))
        {
            e.LastUsed = _frame;
            // Changed pixels are written into the existing texture at the size it was made with.
            // That replaces the first level only, so the smaller levels are generated again.
            if (e.Version != texture.Version)
            {
                Raylib.UpdateTexture(e.Texture, texture.Pixels);
                if (texture.Mipmaps) MakeMipmaps(ref e.Texture);
                e.Version = texture.Version;
            }
            // Compared on each use because the quality level can change the filter while the
            // texture's version stays the same.
            var filter = FilterFor(texture);
            if (e.Filter != filter)
            {
                Raylib.SetTextureFilter(e.Texture, filter);
                e.Filter = filter;
            }
            return e.Texture;
        }
        e = new TextureEntry { Version = texture.Version, Texture = Upload(texture), LastUsed = _frame, Filter = FilterFor(texture) };
        // As with meshes, the copy is registered before the pixels are dropped, and it then ages
        // with the texture and not by frames.
        if (texture.ReleaseAfterUpload)
        {
            _releasedTextures.AddOrUpdate(texture, e);
            _releasedTextureCopies.Add((new WeakReference<EngineTexture>(texture), e));
            texture.Release();
            return e.Texture;
        }
        _textures[texture] = e;
        return e.Texture;
    }

    /// <summary>
    /// A mipmapped texture without a filter of its own blends two mip levels where the quality level asks for it,
    /// else samples the nearest one: half the texel reads for every pixel that shows it.
    /// </summary>
    private static Raylib_cs.TextureFilter FilterFor(EngineTexture t) => t.Filter switch
    {
        EngineTextureFilter.Point => Raylib_cs.TextureFilter.Point,
        EngineTextureFilter.Trilinear => Raylib_cs.TextureFilter.Trilinear,
        _ => t.Mipmaps && QualitySettings.Current.BlendMipmaps ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear,
    };

    /// <summary>The surface of a render texture, made (again) when missing, released or resized.</summary>
    public RenderTexture2D Target(RenderTexture rt)
    {
        // The scaled size is compared below, so a change of render scale also rebuilds the
        // surface.
        int width = SurfaceSize(rt, rt.Width), height = SurfaceSize(rt, rt.Height);
        if (_targets.TryGetValue(rt, out var e))
        {
            if (e.Generation == rt.Generation && e.Target.Texture.Width == width && e.Target.Texture.Height == height)
            {
                e.LastUsed = _frame;
                return e.Target;
            }
            Raylib.UnloadRenderTexture(e.Target);
            _targets.Remove(rt);
        }
        // Create runs before the entry below reads Generation, so the entry holds the value that
        // later lookups will compare with.
        if (!rt.IsCreated) rt.Create();
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, rt.Filter == EngineTextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        // Repeat is used only for power-of-two sizes; other sizes are clamped at the edge.
        Raylib.SetTextureWrap(target.Texture, rt.Wrap == Rendering.TextureWrap.Repeat && rt.IsPowerOfTwo ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        _targets[rt] = new TargetEntry { Generation = rt.Generation, Target = target, LastUsed = _frame };
        return target;
    }

    /// <summary>
    /// With a scale of 0.5, 1280 becomes 640; with 0.25, 20 becomes 5 and is raised to 16. The
    /// scale is held between 0.25 and 1, and a texture that does not follow it keeps its size.
    /// </summary>
    private static int SurfaceSize(RenderTexture rt, int size) =>
        rt.FollowsRenderScale ? Math.Max(16, (int)MathF.Round(size * Math.Clamp(QualitySettings.RenderScale, 0.25f, 1f))) : size;

    /// <summary>The texture to sample for any engine texture (a render texture's colour, or black before it was drawn).</summary>
    public RlTexture Sampled(Texture? texture, RlTexture fallback)
    {
        switch (texture)
        {
            case EngineTexture t2:
                return Texture(t2);
            case RenderTexture rt when !rt.IsDestroyed:
                // Only looks the surface up and never makes one; Target does that when something
                // is drawn into it. Stamping it keeps a surface that is still sampled from being
                // freed as unused.
                if (_targets.TryGetValue(rt, out var e) && e.Generation == rt.Generation)
                {
                    e.LastUsed = _frame;
                    return e.Target.Texture;
                }
                return Black;
            default:
                return fallback;
        }
    }

    /// <summary>
    /// Compiles on first use and keeps the program until Dispose. Null means the shader failed and
    /// its draws must be skipped.
    /// </summary>
    public ShaderEntry? Shader(EngineShader shader)
    {
        if (_shaders.TryGetValue(shader, out var cached)) return cached;
        var sh = Raylib.LoadShaderFromMemory(shader.VertexSource, shader.FragmentSource);
        ShaderEntry? entry = null;
        // Raylib hands back its default shader when compiling fails, and that one counts as valid,
        // so the id has to be compared as well.
        if (Raylib.IsShaderValid(sh) && sh.Id != Rlgl.GetShaderIdDefault()) entry = new ShaderEntry(sh);
        else
        {
            Log.Error($"{shader} did not compile; what uses it is not drawn.");
        }
        _shaders[shader] = entry;
        return entry;
    }

    /// <summary>Ends a frame: frees surfaces of destroyed render textures, and now and then what went unused.</summary>
    public void EndFrame()
    {
        _frame++;
        // Done every frame, as surfaces can be large. ToArray gives the loop its own list while
        // entries are removed.
        foreach (var (rt, e) in _targets.ToArray())
        {
            if (rt.IsDestroyed || e.Generation != rt.Generation)
            {
                Raylib.UnloadRenderTexture(e.Target);
                _targets.Remove(rt);
            }
        }
        // The sweeps below go through whole tables, so they run once in 300 frames.
        if (_frame % 300 != 0) return;
        _releasedCopies.RemoveAll(r =>
        {
            // The copy stays while its mesh is alive and still uses this very entry. If Mesh
            // replaced it, its chunks were freed there and the Free below finds an empty list.
            if (r.Mesh.TryGetTarget(out var alive) && _released.TryGetValue(alive, out var e) && ReferenceEquals(e, r.Entry)) return false;
            Free(r.Entry);
            return true;
        });
        _releasedTextureCopies.RemoveAll(r =>
        {
            if (r.Texture.TryGetTarget(out var alive) && _releasedTextures.TryGetValue(alive, out var e) && ReferenceEquals(e, r.Entry)) return false;
            Raylib.UnloadTexture(r.Entry.Texture);
            return true;
        });
        foreach (var (m, e) in _meshes.ToArray())
        {
            if (_frame - e.LastUsed < UnusedFramesBeforeFree) continue;
            Free(e);
            _meshes.Remove(m);
        }
        foreach (var (t, e) in _textures.ToArray())
        {
            if (_frame - e.LastUsed < UnusedFramesBeforeFree) continue;
            Raylib.UnloadTexture(e.Texture);
            _textures.Remove(t);
        }
        // Targets age like the rest; Target makes a freed one again when it is next needed,
        // without its old picture.
        foreach (var (rt, e) in _targets.ToArray())
        {
            if (_frame - e.LastUsed < UnusedFramesBeforeFree) continue;
            Raylib.UnloadRenderTexture(e.Target);
            _targets.Remove(rt);
        }
        _badMeshes.Clear();
        _badTextures.Clear();
    }

    /// <summary>
    /// Released copies are read back before they are freed, since the GPU holds their only data.
    /// Must run before the window closes.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _meshes.Values) Free(e);
        // A mesh outlives this window's GPU: what only lived there comes back to the mesh for the next one.
        foreach (var (weak, e) in _releasedCopies)
        {
            // Reads back only if the mesh is alive, still without arrays and still on this entry;
            // otherwise it would overwrite newer data with old.
            if (_readBackOnClose && weak.TryGetTarget(out var mesh) && mesh.IsReleased && _released.TryGetValue(mesh, out var current) && ReferenceEquals(current, e))
                ReadBack(mesh, e.Chunks);
            Free(e);
        }
        _releasedCopies.Clear();
        _released.Clear();
        foreach (var (weak, e) in _releasedTextureCopies)
        {
            // The same test as for meshes, so pixels set since the release are kept.
            if (_readBackOnClose && weak.TryGetTarget(out var texture) && texture.IsReleased && _releasedTextures.TryGetValue(texture, out var current) && ReferenceEquals(current, e))
                ReadBack(texture, e.Texture);
            Raylib.UnloadTexture(e.Texture);
        }
        _releasedTextureCopies.Clear();
        _releasedTextures.Clear();
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        foreach (var e in _targets.Values) Raylib.UnloadRenderTexture(e.Target);
        foreach (var e in _shaders.Values)
            if (e != null) Raylib.UnloadShader(e.Shader);
        Raylib.UnloadTexture(FlatNormal);
        Raylib.UnloadTexture(Black);
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
        _shaders.Clear();
    }

    /// <summary>Puts a released mesh's arrays back from its chunks (joined in order: the triangles keep their order).</summary>
    private static unsafe void ReadBack(EngineMesh mesh, GpuMesh[] chunks)
    {
        // The totals may differ from the mesh first uploaded: a vertex used by two chunks comes
        // back twice, and one that no triangle used in a split mesh does not come back.
        int vertices = chunks.Sum(c => c.Native.VertexCount), indices = chunks.Sum(c => c.ElementCount);
        var pos = new Vector3[vertices];
        var nor = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var tris = new int[indices];
        // Sized for the largest chunk and reused for each one.
        var local = new ushort[chunks.Length == 0 ? 0 : chunks.Max(c => c.ElementCount)];
        var packed = new GpuVertex[chunks.Length == 0 ? 0 : chunks.Max(c => c.Native.VertexCount)];
        int v = 0, t = 0;
        foreach (var c in chunks)
        {
            var n = c.Native;
            int count = n.VertexCount;
            bool read = GlBufferReader.Read(n.VboId[RlMesh.VboIdIndexVertices], packed.AsSpan(0, count))
                && GlBufferReader.Read(n.VboId[RlMesh.VboIdIndexIndices], local.AsSpan(0, c.ElementCount));
            if (!read)
            {
                Log.Error($"Mesh '{mesh.Name}' could not be read back from the GPU; a later window does not draw it.");
                // Leaves before Restore, so the mesh stays released instead of getting half its
                // data.
                return;
            }
            for (int i = 0; i < count; i++)
            {
                pos[v + i] = packed[i].Position;
                uv[v + i] = packed[i].TexCoord;
                // Normals return with the precision of their packed form, not of the first upload.
                nor[v + i] = PackedNormal.Unpack(packed[i].Normal);
            }
            // Chunk indices start at 0, so they are moved by the vertices already read: after a
            // first chunk of 65533, local index 5 becomes 65538.
            for (int i = 0; i < c.ElementCount; i++) tris[t + i] = v + local[i];
            v += count;
            t += c.ElementCount;
        }
        mesh.Restore(pos, nor, uv, tris);
    }

    /// <summary>Puts a released texture's pixels back from its GPU copy's first level.</summary>
    private static unsafe void ReadBack(EngineTexture texture, RlTexture copy)
    {
        var read = (byte*)Rlgl.ReadTexturePixels(copy.Id, copy.Width, copy.Height, PixelFormat.UncompressedR8G8B8A8);
        if (read == null)
        {
            Log.Error($"Texture '{texture.Name}' could not be read back from the GPU; a later window draws it white.");
            return;
        }
        // Four bytes per pixel, matching the format asked for above.
        var pixels = new byte[copy.Width * copy.Height * 4];
        new ReadOnlySpan<byte>(read, pixels.Length).CopyTo(pixels);
        // Raylib allocated this block, so it goes back through raylib's own free, after the copy.
        Raylib.MemFree(read);
        texture.Restore(pixels);
    }

    /// <summary>
    /// Emptying the list makes a second call harmless, which Mesh and EndFrame rely on for replaced
    /// copies.
    /// </summary>
    private static void Free(MeshEntry e)
    {
        foreach (var c in e.Chunks) Raylib.UnloadMesh(c.Native);
        e.Chunks = [];
    }

    private static unsafe RlTexture Upload(EngineTexture t)
    {
        RlTexture tex;
        // A texture one pixel wide or high gets a single level, the same rule as in MakeMipmaps.
        bool mipmaps = t.Mipmaps && t.Width > 1 && t.Height > 1;
        // The image's Mipmaps count below tells raylib how many levels to read from this one
        // buffer, so both must come from the same size.
        var data = mipmaps ? MipChain.Build(t.Pixels, t.Width, t.Height) : t.Pixels;
        fixed (byte* p = data)
        {
            var img = new Image
            {
                Data = p, Width = t.Width, Height = t.Height, Format = PixelFormat.UncompressedR8G8B8A8,
                Mipmaps = mipmaps ? MipChain.LevelCount(t.Width, t.Height) : 1,
            };
            // The pixels are copied to the GPU while pinned. The image is not unloaded, because
            // its data belongs to the managed array.
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, FilterFor(t));
        Raylib.SetTextureWrap(tex, t.Wrap == Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// Taken by reference because raylib writes the new level count into the struct.
    /// </summary>
    private static void MakeMipmaps(ref RlTexture tex)
    {
        if (tex.Width > 1 && tex.Height > 1) Raylib.GenTextureMipmaps(ref tex);
    }

    /// <summary>Uploads with 16-bit indices, splitting meshes with more vertices than those can address.</summary>
    private static GpuMesh[] UploadChunks(EngineMesh mesh)
    {
        // A small mesh is one chunk whose local indices equal the source's, so its triangles are
        // used as they are.
        if (mesh.VertexCount <= MaxIndexedVertices) return [UploadChunk(mesh, Enumerable.Range(0, mesh.VertexCount).ToArray(), mesh.Triangles)];
        var chunks = new List<GpuMesh>();
        // Source index to index within the current chunk, so a vertex shared by triangles of one
        // chunk is stored once.
        var remap = new Dictionary<int, int>();
        var verts = new List<int>();
        var tris = new List<int>();
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // Checked before each triangle, which can add three vertices: at 65532 it still fits
            // and fills the chunk to 65535, at 65533 a new chunk starts.
            if (verts.Count > MaxIndexedVertices - 3)
            {
                chunks.Add(UploadChunk(mesh, verts.ToArray(), tris.ToArray()));
                remap.Clear();
                verts.Clear();
                tris.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = t[i + k];
                // If the first triangle is 70000, 70001, 70002 it becomes 0, 1, 2; a following
                // 70002, 70001, 70003 becomes 2, 1, 3.
                if (!remap.TryGetValue(v, out int local))
                {
                    local = verts.Count;
                    remap[v] = local;
                    verts.Add(v);
                }
                tris.Add(local);
            }
        }
        // The last, partly filled chunk. A large mesh without triangles ends with no chunks at
        // all.
        if (tris.Count > 0) chunks.Add(UploadChunk(mesh, verts.ToArray(), tris.ToArray()));
        return chunks.ToArray();
    }

    /// <summary>
    /// One GPU mesh from the given source vertices and local triangle indices: positions and texture coordinates
    /// as floats, normals packed into a word (see <see cref="PackedNormal"/>), 16-bit indices.
    /// </summary>
    private static unsafe GpuMesh UploadChunk(EngineMesh mesh, int[] vertices, int[] triangles)
    {
        int n = vertices.Length;
        var m = new RlMesh(n, triangles.Length / 3);
        // Normals and texture coordinates count only when there is one per vertex; otherwise each
        // vertex gets the up normal or zero coordinates.
        bool hasNormals = mesh.Normals.Length == mesh.VertexCount, hasUv = mesh.UV.Length == mesh.VertexCount;
        uint up = PackedNormal.Pack(Directions.Up);
        // Staging off the managed heap: a load uploads hundreds of chunks, and this is freed at once.
        var data = (GpuVertex*)NativeMemory.Alloc((nuint)Math.Max(1, n), (nuint)sizeof(GpuVertex));
        var idx = (ushort*)NativeMemory.Alloc((nuint)Math.Max(1, triangles.Length), sizeof(ushort));
        try
        {
            for (int i = 0; i < n; i++)
            {
                int v = vertices[i];
                data[i] = new GpuVertex
                {
                    Position = mesh.Vertices[v],
                    TexCoord = hasUv ? mesh.UV[v] : Vector2.Zero,
                    Normal = hasNormals ? PackedNormal.Pack(mesh.Normals[v]) : up,
                };
            }
            // The cast loses nothing, as local indices stay below the chunk's vertex count of at
            // most 65535.
            for (int i = 0; i < triangles.Length; i++) idx[i] = (ushort)triangles[i];
            m.VaoId = Rlgl.LoadVertexArray();
            // The vertex array must stay bound until the index buffer is loaded: it records the
            // attributes and that buffer, and a draw binds nothing else.
            Rlgl.EnableVertexArray(m.VaoId);
            // Zeroed and as long as the window library's own list, which unloading walks.
            m.VboId = (uint*)Raylib.MemAlloc(VertexBufferSlots * sizeof(uint));
            // Loading leaves this buffer bound, and the Attribute calls below describe whichever
            // buffer is bound, so they must follow it directly.
            m.VboId[RlMesh.VboIdIndexVertices] = Rlgl.LoadVertexBuffer(data, n * sizeof(GpuVertex), false);
            Attribute(RlMesh.VboIdIndexVertices, 3, Rlgl.FLOAT, false, GpuVertex.PositionOffset);
            Attribute(RlMesh.VboIdIndexTexCoords, 2, Rlgl.FLOAT, false, GpuVertex.TexCoordOffset);
            Attribute(RlMesh.VboIdIndexNormals, 4, PackedNormal.GlType, true, GpuVertex.NormalOffset);
            m.VboId[RlMesh.VboIdIndexIndices] = Rlgl.LoadVertexBufferElement(idx, triangles.Length * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
        }
        finally
        {
            // GL has its own copy by now. The finally also frees both blocks when an upload step
            // throws.
            NativeMemory.Free(data);
            NativeMemory.Free(idx);
        }
        return new GpuMesh(m, triangles.Length);
    }

    /// <summary>
    /// Describes one field of the interleaved vertex: the stride is the whole GpuVertex and the
    /// offset is where the field starts in it.
    /// </summary>
    private static unsafe void Attribute(uint location, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalized, sizeof(GpuVertex), offset);
        Rlgl.EnableVertexAttribute(location);
    }
}
