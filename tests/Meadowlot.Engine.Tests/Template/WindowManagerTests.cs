/*
 * Checks how WindowManager opens, stacks, closes and refuses windows. Each test builds its own
 * Fixture, which registers three hidden windows that note the parameters they receive and every
 * close they report. Tests then open windows by id and compare the manager's list with what the
 * windows recorded. Back presses and the closing animation need Ui.Frame() calls to take effect,
 * while the other opens and closes are checked straight after the call.
 */
namespace Meadowlot.Engine.Tests.Template;

public class WindowManagerTests
{
    private sealed class TestWindow : UiWindow
    {
        /// <summary>
        /// Returned by Initialize; a test sets it to false before opening to make the window
        /// refuse.
        /// </summary>
        public bool Accepts = true;
        public WindowParameters? Received;
        public readonly List<(WindowCloseMode Mode, bool Animated)> Closes = [];

        public override bool Initialize(WindowOpenMode openMode, WindowParameters? parameters, Action? onRefreshed)
        {
            // Stored before the answer is given, so even a refused open shows which instance was
            // passed.
            Received = parameters;
            return Accepts;
        }
    }

    private sealed class Fixture
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the UI fixture exists by the time
        /// the manager's GameObject is created.
        /// </summary>
        public readonly UiFixture Ui = new();
        public readonly WindowManager Manager;
        public readonly TestWindow A, B, C;

        public Fixture()
        {
            Manager = new GameObject("WindowManager").AddComponent<WindowManager>();
            A = Window("A");
            B = Window("B");
            C = Window("C");
        }

        private TestWindow Window(string id)
        {
            var rect = Ui.Element(id, new(0.5f, 0.5f), new(0.5f, 0.5f), default, new(100f, 100f));
            // The id is set in the initialiser because Register receives only the window, with no
            // separate id.
            var window = rect.GameObject.AttachComponent(new TestWindow { WindowId = id });
            window.Closed += (_, mode, animated) => window.Closes.Add((mode, animated));
            Manager.Register(window);
            // Hidden after registration, so ActiveSelf later tells whether the manager opened the
            // window.
            rect.GameObject.SetActive(false);
            return window;
        }

        /// <summary>
        /// Shortcut without parameters, sound or animation, so the outcome can be checked without
        /// running frames.
        /// </summary>
        public UiWindow? Open(string id, WindowOpenMode mode, bool stack = true) =>
            Manager.Open(id, null, mode, "Test", stack, playSound: false, playAnimation: false);
    }

    [Fact]
    public void Overlay_windows_stack_and_a_single_window_closes_the_others_without_animation()
    {
        var f = new Fixture();
        f.Open("A", WindowOpenMode.Overlay);
        f.Open("B", WindowOpenMode.Overlay);
        Assert.Equal([f.A, f.B], f.Manager.OpenWindows);
        Assert.Same(f.B, f.Manager.Top);
        Assert.True(f.A.GameObject.ActiveSelf && f.B.GameObject.ActiveSelf);
        // The newest window is drawn over the older ones.
        Assert.True(f.B.Transform.GetSiblingIndex() > f.A.Transform.GetSiblingIndex());

        f.Open("C", WindowOpenMode.Single);

        Assert.Equal([f.C], f.Manager.OpenWindows);
        Assert.Equal([(WindowCloseMode.NonUserControlled, false)], f.A.Closes);
        Assert.Equal([(WindowCloseMode.NonUserControlled, false)], f.B.Closes);
        Assert.False(f.A.GameObject.ActiveSelf || f.B.GameObject.ActiveSelf);
    }

    [Fact]
    public void Close_all_closes_every_open_window_at_once_as_the_game()
    {
        var f = new Fixture();
        f.Open("A", WindowOpenMode.Overlay);
        // B stays off the back stack, which shows that CloseAll reaches open windows the back
        // button would skip.
        f.Open("B", WindowOpenMode.Overlay, stack: false);

        f.Manager.CloseAll(false);

        Assert.Empty(f.Manager.OpenWindows);
        Assert.Null(f.Manager.Top);
        Assert.Equal([(WindowCloseMode.NonUserControlled, false)], f.A.Closes);
        Assert.Equal([(WindowCloseMode.NonUserControlled, false)], f.B.Closes);
        Assert.False(f.A.IsOpen || f.B.IsOpen || f.A.GameObject.ActiveSelf || f.B.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_button_closes_the_top_stacked_window_as_the_player_and_only_while_back_handling_is_on()
    {
        var f = new Fixture();
        f.Open("A", WindowOpenMode.Overlay);
        f.Open("B", WindowOpenMode.Overlay);
        f.Open("C", WindowOpenMode.Overlay, stack: false);

        f.Manager.BackButtonEnabled = false;
        f.Ui.World.Input.PressBack();
        f.Ui.Frame();
        Assert.Equal(3, f.Manager.OpenWindows.Count);

        f.Manager.BackButtonEnabled = true;
        f.Ui.World.Input.PressBack();
        f.Ui.Frame();
        // C is not on the back stack: B, the top of the stack, goes; one press closes one window.
        Assert.Equal([f.A, f.C], f.Manager.OpenWindows);
        Assert.Equal([(WindowCloseMode.UserControlled, true)], f.B.Closes);
        // A further frame without a new press must close nothing, so the press is not acted on
        // twice.
        f.Ui.Frame();
        Assert.Equal(2, f.Manager.OpenWindows.Count);
    }

    [Fact]
    public void A_window_that_refuses_its_parameters_or_an_unknown_id_opens_nothing()
    {
        var f = new Fixture();
        f.A.Accepts = false;
        var parameters = new WindowParameters();
        // Gives the refused window a distinct parameters object, whose identity is compared below.
        parameters.Register("Key", 3);

        Assert.Null(f.Manager.Open("A", parameters, WindowOpenMode.Overlay, "Test", true, false, false));
        Assert.Null(f.Open("Nope", WindowOpenMode.Single));
        Assert.Same(parameters, f.A.Received);
        Assert.Empty(f.Manager.OpenWindows);
        Assert.False(f.A.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_animated_close_reports_at_once_and_hides_the_window_when_its_shrink_ends_even_with_time_stopped()
    {
        var f = new Fixture();
        f.Manager.Open("A", null, WindowOpenMode.Overlay, "Test", true, false, playAnimation: true);
        // Scaled time stands still from here, so the shrink can only end if it runs on unscaled
        // time.
        f.Ui.World.Time.TimeScale = 0f;
        f.A.Close(WindowCloseMode.UserControlled, true);

        // Checked before any frame runs: Closed is raised inside Close, while the GameObject stays
        // active until the shrink is over.
        Assert.Equal([(WindowCloseMode.UserControlled, true)], f.A.Closes);
        Assert.True(f.A.GameObject.ActiveSelf);
        // Thirty frames are an upper bound for the shrink, not its exact length.
        for (int i = 0; i < 30; i++) f.Ui.Frame();
        Assert.False(f.A.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Parameters_keep_the_first_value_unless_updating_and_skip_defaults_when_asked(bool update, bool checkDefault)
    {
        var parameters = new WindowParameters();
        parameters.Register("Count", 1);
        parameters.Register("Count", 2, update, checkDefault);
        // False is the default of bool, so with checkDefault on the key is not stored at all; only
        // the third row, with the check off, keeps "Off".
        parameters.Register("Off", false, false, checkDefault);

        Assert.True(parameters.TryGet("Count", out int count));
        // The second Register replaces 1 by 2 only in the row where update is true.
        Assert.Equal(update ? 2 : 1, count);
        Assert.Equal(!checkDefault, parameters.Contains("Off"));
        // The value was stored as an int, so asking for a string reports failure instead of
        // converting or throwing.
        Assert.False(parameters.TryGet("Count", out string _));
    }
}
