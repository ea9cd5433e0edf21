using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Offroad.Engine.Hosting;

/// <summary>
/// The GL state of one camera's draws, changed only where a draw needs something else: the shader program (and
/// the uniforms every draw with it shares: camera, lighting, sampler units) once per run of draws with it,
/// the material's uniforms and textures once per run of draws with it, then per draw just the matrices, the
/// colour and the vertex array. Drawing a mesh through the library's own call would rebind all of it every time.
/// </summary>
internal sealed class WindowDrawState
{
    private const int TextureSlots = 3;

    private readonly HashSet<WindowGpuCache.ShaderEntry> _prepared = new(ReferenceEqualityComparer.Instance);
    private readonly uint[] _boundTextures = new uint[TextureSlots];
    private WindowGpuCache.ShaderEntry? _program;
    private object? _material;
    private Matrix4x4 _viewProjection;

    public int DrawCalls { get; private set; }
    public int ProgramSwitches { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        ProgramSwitches = 0;
    }

    /// <summary>Starts a camera: no program is in use and every program's shared uniforms are due again.</summary>
    public void BeginCamera(Matrix4x4 viewProjection)
    {
        _viewProjection = viewProjection;
        _prepared.Clear();
        _program = null;
        _material = null;
        Array.Clear(_boundTextures);
    }

    /// <summary>Puts a program in use; true when its shared uniforms have not been set for this camera yet.</summary>
    public unsafe bool Use(WindowGpuCache.ShaderEntry entry)
    {
        if (_program == entry) return false;
        Rlgl.EnableShader(entry.Shader.Id);
        ProgramSwitches++;
        _program = entry;
        _material = null;
        if (!_prepared.Add(entry)) return false;
        for (int slot = 0; slot < TextureSlots; slot++)
        {
            int loc = entry.SamplerLocs[slot];
            if (loc >= 0) Rlgl.SetUniform(loc, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        return true;
    }

    /// <summary>True when the material differs from the last one bound with the current program.</summary>
    public bool ChangesMaterial(object material)
    {
        if (ReferenceEquals(_material, material)) return false;
        _material = material;
        return true;
    }

    public void BindTexture(int slot, RlTexture texture)
    {
        if (_boundTextures[slot] == texture.Id) return;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(texture.Id);
        _boundTextures[slot] = texture.Id;
    }

    /// <summary>One draw with the program in use: model matrices, colour, then the mesh's vertex array (its leading elements).</summary>
    public unsafe void Draw(GpuMesh mesh, Matrix4x4 model, Vector4 colour, int elements = int.MaxValue)
    {
        var e = _program!;
        if (e.ModelLoc >= 0) Rlgl.SetUniformMatrix(e.ModelLoc, model);
        if (e.NormalLoc >= 0)
        {
            Matrix4x4.Invert(model, out var inverse);
            Rlgl.SetUniformMatrix(e.NormalLoc, Matrix4x4.Transpose(inverse));
        }
        if (e.MvpLoc >= 0) Rlgl.SetUniformMatrix(e.MvpLoc, _viewProjection * model);
        if (e.DiffuseLoc >= 0) Rlgl.SetUniform(e.DiffuseLoc, &colour, (int)ShaderUniformDataType.Vec4, 1);
        if (!Rlgl.EnableVertexArray(mesh.Vao)) return;
        Rlgl.DrawVertexArrayElements(0, Math.Min(mesh.ElementCount, elements), null);
        DrawCalls++;
    }

    /// <summary>Leaves GL as the library expects it: no vertex array, no textures, its default program.</summary>
    public void End()
    {
        if (_program == null) return;
        Rlgl.DisableVertexArray();
        for (int slot = TextureSlots - 1; slot >= 0; slot--)
        {
            if (_boundTextures[slot] == 0) continue;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
            _boundTextures[slot] = 0;
        }
        Rlgl.DisableShader();
        _program = null;
        _material = null;
    }
}
