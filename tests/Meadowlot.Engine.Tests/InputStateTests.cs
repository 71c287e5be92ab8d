/*
 * Checks how InputState turns what the host reports, and what selection by keys or gamepad drives,
 * into the input a frame sees. The tests report input first, then call BeginFrame, then read the
 * result for that frame; a second BeginFrame shows what carries over and what ends.
 */
using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Engine.Tests;

public class InputStateTests
{
    private static readonly Vector2 Mouse = new(100f, 100f);
    private static readonly Vector2 Selected = new(400f, 300f);

    /// <summary>
    /// Leaves the pointer driven to Selected and held. The mouse is reported once beforehand, so
    /// that later reports have a known place to have moved from.
    /// </summary>
    private static InputState Driven()
    {
        var input = new InputState();
        input.SetPointer(Mouse, false);
        input.BeginFrame();
        input.SetNav(NavButton.Confirm, NavButton.Confirm, InputDevice.Keyboard);
        input.DrivePointer(Selected, true);
        input.BeginFrame();
        return input;
    }

    [Theory]
    // what the host's mouse does next frame, whose pointer the game then sees, held, last device
    [InlineData("stays where it was, button up", 400f, true, InputDevice.Keyboard)]
    [InlineData("moves", 120f, false, InputDevice.Pointer)]
    [InlineData("presses where it was", 100f, true, InputDevice.Pointer)]
    public void A_driven_pointer_holds_until_the_real_mouse_moves_or_presses(string story, float seenX, bool held, InputDevice device)
    {
        var input = Driven();
        var mouse = story switch
        {
            "moves" => new Vector2(120f, 100f),
            _ => Mouse,
        };
        // In the first case the host reports the button up, and that must not release the driven
        // hold.
        input.SetPointer(mouse, story.StartsWith("presses", StringComparison.Ordinal));
        input.BeginFrame();

        Assert.Equal(seenX, input.PointerPosition.X);
        Assert.Equal(held, input.PointerHeld);
        Assert.Equal(device, input.LastDevice);
    }

    [Fact]
    public void A_selection_button_tapped_between_two_frames_is_pressed_and_held_for_one_frame_only()
    {
        var input = new InputState();
        // Pressed, but no longer held when reported; the frame must still see it as held.
        input.SetNav(NavButton.Confirm, NavButton.None, InputDevice.Gamepad);
        input.BeginFrame();
        Assert.True(input.IsNavPressed(NavButton.Confirm));
        Assert.True(input.IsNavHeld(NavButton.Confirm));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        input.BeginFrame();
        Assert.False(input.IsNavPressed(NavButton.Confirm));
        Assert.False(input.IsNavHeld(NavButton.Confirm));
    }

    [Fact]
    public void One_back_press_is_taken_by_one_closer_only()
    {
        var input = new InputState();
        input.PressBack();
        input.BeginFrame();
        Assert.True(input.TakeBack());
        Assert.False(input.TakeBack());

        // A press already taken must not come back with the next frame.
        input.BeginFrame();
        Assert.False(input.TakeBack());
    }
}
