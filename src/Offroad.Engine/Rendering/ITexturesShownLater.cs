namespace Offroad.Engine.Rendering;

/// <summary>
/// A component that puts textures on materials later on (the frames of a flip-book): a scene loading in the
/// background gets these onto the GPU as well, so that showing one later costs its frame no upload.
/// </summary>
public interface ITexturesShownLater
{
    IEnumerable<Texture> TexturesShownLater { get; }
}
