namespace Meadowlot.Engine;

/// <summary>
/// Runs a world one frame at a time. Nothing here reads the wall clock: the caller passes
/// the real frame time in, so a test and the desktop drive the same loop.
/// </summary>
public sealed class GameHost
{
    public GameHost(World world) => World = world;

    public World World { get; }

    /// <summary>One whole frame, end-of-frame work included.</summary>
    public void Step(float realDelta)
    {
        RunFrame(realDelta);
        EndFrame();
    }

    /// <summary>Input, physics, starts, pointer events, updates, routines, tweens, late updates.</summary>
    public void RunFrame(float realDelta)
    {
        var world = World;
        world.MakeCurrent();
        world.BeginFrameFlag();
        try
        {
            RunFrameSteps(world, realDelta);
        }
        catch
        {
            // A fault outside component code ends the frame; the world must not stay marked in it.
            world.EndFrameFlag();
            throw;
        }
    }

    private static void RunFrameSteps(World world, float realDelta)
    {
        var time = world.Time;
        time.Advance(realDelta);
        world.Input.BeginFrame();

        while (time.FixedAccumulator >= TimeState.FixedStep)
        {
            time.FixedAccumulator -= TimeState.FixedStep;
            time.FixedTime += TimeState.FixedStep;
            time.InFixedStep = true;
            try
            {
                world.RunFixedUpdates();
                world.Physics.Step(TimeState.FixedStep);
            }
            finally
            {
                time.InFixedStep = false;
            }
        }

        world.RunStarts();
        world.Events.Process();
        world.RunUpdates();
        world.Routines.Run(endOfFrame: false);
        world.Tweens.Step(time.DeltaTime, time.UnscaledDeltaTime);
        world.RunLateUpdates();
    }

    /// <summary>End-of-frame routines, then destruction, then a pending scene load and store upkeep.</summary>
    public void EndFrame()
    {
        var world = World;
        try
        {
            world.Routines.Run(endOfFrame: true);
            world.FlushDestroyed();
            world.Scenes.ApplyPendingLoad();
            world.Store?.Tick(world.Time.RealtimeSinceStartup);
        }
        finally
        {
            world.EndFrameFlag();
        }
    }

    /// <summary>Runs frames of a fixed length; handy for tests and tools.</summary>
    public void Run(int frames, float realDelta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(realDelta);
    }

    /// <summary>The normal quit path: every component hears quit, then the store is written.</summary>
    public void Shutdown()
    {
        World.MakeCurrent();
        World.SendApplicationQuit();
        World.Store?.Flush();
    }
}
