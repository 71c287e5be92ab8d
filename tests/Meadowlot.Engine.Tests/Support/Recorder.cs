/*
 * Gives tests a component that turns the lifecycle hooks it receives into lines of text. The list
 * is passed in, so recorders that share one list show the order of hooks across objects, not just
 * within one.
 */
namespace Meadowlot.Engine.Tests.Support;

/// <summary>Writes "frame label.Hook" for every lifecycle hook it receives.</summary>
internal sealed class Recorder(string label, List<string> log) : Component
{
    /// <summary>Runs inside Update, after the hook is noted.</summary>
    public Action<Recorder>? DuringUpdate { get; init; }

    /// <summary>
    /// The frame number is read when the hook runs, giving lines such as "3 a.Update" or "3
    /// a.OnApplicationFocus(True)".
    /// </summary>
    private void Note(string hook) => log.Add($"{Time.FrameCount} {label}.{hook}");

    protected internal override void Awake() => Note(nameof(Awake));
    protected internal override void OnEnable() => Note(nameof(OnEnable));
    protected internal override void Start() => Note(nameof(Start));
    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));
    protected internal override void LateUpdate() => Note(nameof(LateUpdate));
    protected internal override void OnDisable() => Note(nameof(OnDisable));
    protected internal override void OnDestroy() => Note(nameof(OnDestroy));
    protected internal override void OnApplicationFocus(bool hasFocus) => Note($"{nameof(OnApplicationFocus)}({hasFocus})");
    protected internal override void OnApplicationPause(bool paused) => Note($"{nameof(OnApplicationPause)}({paused})");
    protected internal override void OnApplicationQuit() => Note(nameof(OnApplicationQuit));

    protected internal override void Update()
    {
        Note(nameof(Update));
        // Comes after the note, so hooks that the action sets off at once are listed behind this
        // Update.
        DuringUpdate?.Invoke(this);
    }
}
