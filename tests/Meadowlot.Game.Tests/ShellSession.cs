using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Scene;

namespace Meadowlot.Game.Tests;

/// <summary>The real game started from its splash, headless: through the loading iris to the title over the farm.</summary>
internal sealed class ShellSession : GameSession
{
    public new const float Frame = 1f / 60f;

    private ShellSession(World world, KeyValueStore store) : base(world, store, Frame)
    {
    }

    /// <summary>
    /// Looked up in the world on each use and not kept, so it follows whatever runner the world
    /// holds at that moment, also after a scene reload.
    /// </summary>
    public GameStateMachineRunner Runner => World.Find<GameStateMachineRunner>()!;
    public string State => Runner.CurrentState!.Name;
    public WindowManager Windows => WindowManager.Instance;

    /// <summary>Starts at the splash and runs until the loader has handed the farm over and the iris is gone.</summary>
    public static ShellSession Start(KeyValueStore? store = null, Action<World>? beforeScene = null)
    {
        var world = new World(1);
        store ??= KeyValueStore.InMemory();
        // The store and the registered scenes must be in place before the first scene loads. The
        // beforeScene hook runs last, so a test can still adjust the world at that point.
        world.Store = store;
        SceneBuilders.Register(world);
        beforeScene?.Invoke(world);
        world.Scenes.Load(SceneBuilders.FirstScene);
        var session = new ShellSession(world, store);
        // Both conditions are needed: the farm can be the active scene while the loader is still
        // finishing behind the iris.
        session.StepUntil(() => world.Scenes.ActiveScene == SceneBuilders.FarmScene && !LevelLoader.Instance.IsLoading, "the farm behind the title");
        return session;
    }

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame. The
    /// default limit of 600 frames is ten seconds of game time.
    /// </summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"not reached within {maxFrames} frames: {what}");
    }

    /// <summary>
    /// Throws when nothing visible carries the id, so a click on a missing element fails at once;
    /// Shows answers the same question with false.
    /// </summary>
    public RectTransform Element(string dumpId)
    {
        foreach (var rect in World.FindAll<RectTransform>())
            if (rect.DumpId == dumpId && rect.IsVisible && rect.GameObject.ActiveInHierarchy) return rect;
        throw new InvalidOperationException($"no element \"{dumpId}\" on screen");
    }

    public bool Shows(string dumpId)
    {
        foreach (var rect in World.FindAll<RectTransform>())
            if (rect.DumpId == dumpId && rect.IsVisible && rect.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>A press held for three frames at an element's centre, as a finger's.</summary>
    public void Click(string dumpId)
    {
        var rect = Element(dumpId).ScreenRect;
        // A rectangle at X 100 with width 40 gives a centre of 120. It is worked out once, before
        // the press, so the pointer does not follow an element that moves.
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        World.Input.SetPointer(centre, true);
        Step(3);
        World.Input.SetPointer(centre, false);
        Step(2);
    }

    public void PressBack()
    {
        World.Input.PressBack();
        Step();
    }
}
