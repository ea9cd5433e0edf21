namespace Offroad.Engine.Loop;

/// <summary>Game time of the running loop. Inside physics-step hooks, Delta is the physics step.</summary>
public static class GameTime
{
    private static GameClock Clock => FrameLoop.Current.Clock;

    /// <summary>The global time scale; 0 stands the world still (routines, physics, countdowns).</summary>
    public static float Scale { get => Clock.Scale; set => Clock.Scale = value; }

    public static float Delta => Clock.InPhysicsStep ? Clock.PhysicsStep : Clock.FrameDelta;
    public static float UnscaledDelta => Clock.UnscaledDelta;
    public static float PhysicsStep => Clock.PhysicsStep;

    /// <summary>Seconds of game (scaled) time since the loop started.</summary>
    public static float Now => (float)Clock.Now;
    public static double NowPrecise => Clock.Now;
    public static float UnscaledNow => (float)Clock.UnscaledNow;
    public static long FrameCount => Clock.FrameCount;

    /// <summary>How far game time has gone past the last physics step, as a fraction of a step (what drawn bodies interpolate by).</summary>
    public static float StepFraction => (float)Math.Clamp(Clock.Accumulator / Clock.PhysicsStep, 0.0, 1.0);
}
