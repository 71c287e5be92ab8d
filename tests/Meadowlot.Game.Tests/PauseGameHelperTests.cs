using Meadowlot.Engine;

namespace Meadowlot.Game.Tests;

public class PauseGameHelperTests
{
    public static TheoryData<string, bool, float> Sequences => new()
    {
        // a pauses, b's pause is ignored and b cannot release it
        { "pause a, pause b, release b", true, 0f },
        // only the owner releases
        { "pause a, pause b, release b, release a", false, 1f },
        // a release with nothing paused does nothing
        { "release a", false, 1f },
        // the force wins over any owner, and the old owner's release is then a no-op
        { "pause a, force, release a", false, 1f },
        { "pause a, force, pause b, release a", true, 0f },
        { "pause b, release b, pause a", true, 0f },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void One_owner_holds_the_pause_and_only_its_release_or_the_force_ends_it(string steps, bool paused, float timeScale)
    {
        _ = new World();
        PauseGameHelper.OnInitialize();
        object a = new(), b = new();
        foreach (string step in steps.Split(", "))
        {
            switch (step)
            {
                case "pause a": PauseGameHelper.PauseGame(true, a); break;
                case "pause b": PauseGameHelper.PauseGame(true, b); break;
                case "release a": PauseGameHelper.PauseGame(false, a); break;
                case "release b": PauseGameHelper.PauseGame(false, b); break;
                case "force": PauseGameHelper.ForceUnpauseGame(); break;
                default: throw new ArgumentException(step);
            }
        }
        Assert.Equal(paused, PauseGameHelper.IsPaused);
        Assert.Equal(timeScale, Time.TimeScale);
    }
}
