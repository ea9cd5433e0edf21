namespace Offroad.Engine.Objects;

/// <summary>Told when a transform (or one of its ancestors) changes, so a system keeps a list of what moved instead of checking everything.</summary>
internal interface ITransformListener
{
    void Moved(Transform transform);
}
