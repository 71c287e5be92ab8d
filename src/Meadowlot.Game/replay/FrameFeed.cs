using Meadowlot.Engine;

namespace Meadowlot.Game.Replay;

/// <summary>
/// Hands one frame's outside input to the world: the same entry points whether it comes from
/// the window this moment or from a recording.
/// </summary>
public static class FrameFeed
{
    /// <summary>Before the frame runs: the window's size, the pointer, the joystick axes, the back button and the selection's buttons.</summary>
    public static void Before(World world, in FrameInput input)
    {
        world.ScreenWidth = input.Width;
        world.ScreenHeight = input.Height;
        var state = world.Input;
        // A click that came and went between two frames shows as a press that lasts this frame.
        if (input.Tapped) state.SetPointer(input.Pointer, true);
        state.SetPointer(input.Pointer, input.Down);
        state.Horizontal = input.Horizontal;
        state.Vertical = input.Vertical;
        if (input.Back) state.PressBack();
        state.SetNav(input.Nav, input.NavHeld, input.Device);
    }

    /// <summary>After the frame: the window's focus and minimise, as the game hears them.</summary>
    public static void After(World world, in FrameInput input)
    {
        if (input.Focus is { } focus) world.SendApplicationFocus(focus);
        if (input.Pause is { } pause) world.SendApplicationPause(pause);
    }
}
