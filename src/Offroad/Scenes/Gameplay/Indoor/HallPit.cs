namespace Offroad.Scenes.Gameplay.Indoor;

/// <summary>A rectangular hole in the hall floor, Depth metres deep.</summary>
public sealed record HallPit(string Name, float MinX, float MinZ, float MaxX, float MaxZ, float Depth)
{
    public bool Contains(float x, float z) => x > MinX && x < MaxX && z > MinZ && z < MaxZ;
}
