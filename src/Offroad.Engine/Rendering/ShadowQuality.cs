namespace Offroad.Engine.Rendering;

public enum ShadowQuality
{
    None,
    /// <summary>A soft dark blob under each shadow-casting renderer.</summary>
    Blob,
}
