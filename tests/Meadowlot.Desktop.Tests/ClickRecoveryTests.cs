/*
 * Feeds ClickRecovery scripted frames that pair the X server's press count with the polled button,
 * and checks that clicks too short for polling are handed back. The test loop plays the game's
 * part, passing in whether the button looked held to the game on the frame before.
 */
using Meadowlot.Desktop.Input;

namespace Meadowlot.Desktop.Tests;

public class ClickRecoveryTests
{
    /// <summary>One frame as the desktop sees it: presses the X server reported, the poll's press edge, the button's polled state.</summary>
    public readonly record struct Seen(int Server, bool Polled, bool Down);

    private static Seen S(int server, bool polled = false, bool down = false) => new(server, polled, down);
    private static readonly Seen Idle = new(0, false, false);

    /// <summary>
    /// The number is how many presses must be recovered: two server presses with one polled edge
    /// leave 1. Trailing idle frames give time to show them, since recovered presses need a gap
    /// between them; three take at least five frames.
    /// </summary>
    public static TheoryData<string, Seen[], int> Clicks => new()
    {
        { "a zero-hold click", [S(1), Idle, Idle, Idle], 1 },
        { "a held click seen by both in one frame", [S(1, true, true), S(0, false, true), Idle, Idle], 0 },
        { "a held click the server reports a frame early", [S(1), S(0, true, true), S(0, false, true), Idle, Idle], 0 },
        { "a held click the server reports a frame late", [S(0, true, true), S(1, false, true), Idle, Idle], 0 },
        { "two zero-hold clicks inside one frame", [S(2), Idle, Idle, Idle, Idle, Idle], 2 },
        { "a zero-hold click, then a held one, in one frame", [S(2, true, true), S(0, false, true), S(0, false, true), Idle, Idle, Idle], 1 },
        { "zero-hold clicks in a row", [S(1), S(1), S(1), Idle, Idle, Idle, Idle, Idle], 3 },
        { "polled clicks alone", [S(0, true, true), Idle, S(0, true, true), Idle, Idle], 0 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Every_click_reaches_the_game_exactly_once_and_a_recovered_one_is_held_for_one_frame(string what, Seen[] frames, int recovered)
    {
        var recovery = new ClickRecovery();
        bool gameHeld = false, lastRecovered = false;
        int shown = 0;
        foreach (var frame in frames)
        {
            bool press = recovery.Frame(frame.Server, frame.Polled, frame.Down, gameHeld);
            if (press)
            {
                shown++;
                Assert.False(frame.Down, $"{what}: a recovered press while the button is down");
                Assert.False(lastRecovered, $"{what}: recovered presses on two frames in a row would merge into one");
            }
            lastRecovered = press;
            // Rebuilt on each frame, so a recovered press counts as held for one frame only.
            gameHeld = frame.Down || press;
        }
        Assert.Equal(recovered, shown);
        // A click still owed here would be one the game had not been shown.
        Assert.Equal(0, recovery.Owed);
    }
}
