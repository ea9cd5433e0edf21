namespace Offroad.Engine.Rendering;

/// <summary>
/// A texture cameras draw into. The window host creates its surface when first used and frees it on
/// <see cref="Release"/> or <see cref="Destroy"/>; without a window it is plain data.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 16, string name = "RenderTexture") : base(name, width, height)
    {
        if (depthBits is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depthBits), "Depth must be 0, 16, 24 or 32 bits.");
        DepthBits = depthBits;
        Wrap = TextureWrap.Clamp;
    }

    /// <summary>Bits of the depth buffer (0 for none).</summary>
    public int DepthBits { get; }

    /// <summary>Marks a power-of-two surface (allows repeat wrapping and mipmaps on older hardware).</summary>
    public bool IsPowerOfTwo { get; set; }

    /// <summary>
    /// A surface whose sharpness may follow the quality level (a reflection): the window host draws it at the
    /// level's render scale, while <see cref="Texture.Width"/> and <see cref="Texture.Height"/> keep the size asked for.
    /// </summary>
    public bool FollowsRenderScale { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True while a surface exists (or may be created on the next draw).</summary>
    public bool IsCreated { get; private set; } = true;

    /// <summary>Counts how often the surface was released, so the host drops stale surfaces.</summary>
    public int Generation { get; private set; }

    /// <summary>Frees the surface; drawing into it again makes a fresh one.</summary>
    public void Release()
    {
        IsCreated = false;
        Generation++;
    }

    /// <summary>Makes a surface available again after a release.</summary>
    public void Create()
    {
        if (IsDestroyed) throw new InvalidOperationException($"{this} has been destroyed.");
        IsCreated = true;
    }

    /// <summary>Frees the surface for good.</summary>
    public void Destroy()
    {
        Release();
        IsDestroyed = true;
    }

    public static bool IsPowerOfTwoSize(int n) => n > 0 && (n & (n - 1)) == 0;
}
