namespace Meadowlot.Desktop.Tests;

public class KeyboardJoystickTests
{
    [Theory]
    // key pushing down (S, Down, A, Left), key pushing up (W, Up, D, Right), axis
    [InlineData(false, false, 0f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, false, -1f)]
    [InlineData(true, true, 0f)]
    public void Opposite_keys_cancel_and_one_key_pushes_its_axis_fully(bool negative, bool positive, float axis) =>
        Assert.Equal(axis, KeyboardJoystick.Axis(negative, positive));
}
