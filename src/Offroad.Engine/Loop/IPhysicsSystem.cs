namespace Offroad.Engine.Loop;

/// <summary>The physics world as the frame loop drives it: one fixed step at a time, trigger entries reported inside the step.</summary>
public interface IPhysicsSystem
{
    /// <summary>Steps the world by dt seconds, then reports trigger entries.</summary>
    void Step(float dt);

    /// <summary>Called once per frame after the physics steps, with the fraction of a step left in the accumulator, for drawing between steps.</summary>
    void Interpolate(float alpha);
}
