using System.Globalization;
using Meadowlot.Engine;
using Palisk;

namespace Orvane;

/// <summary>
/// A short line along the bottom edge of the window that tells the player what happened to the save, which
/// otherwise only standard error would say: the farm restored from a backup, a damaged save kept
/// aside for a new farm, and, for as long as it lasts, a full disk or a folder that takes no
/// writes. A start notice shows for a few seconds of real time (a folder that cannot be used at
/// all, for the whole run); a write fault shows until a write goes through again.
/// </summary>
public class SaveNotice : Component
{
    /// <summary>How long a notice about the start stays up, in seconds of real time.</summary>
    public const float StartNoticeSeconds = 8f;

    public GameObject panel = null!;
    public Label label = null!;

    private float _startNoticeLeft;
    private string? _startNotice;
    private StoreWriteFault _shownFault;

    /// <summary>The text showing now, or null when the notice is hidden.</summary>
    public string? Showing => panel.ActiveSelf ? label.Text : null;

    protected override void Awake()
    {
        panel.SetActive(false);
    }

    protected override void Start()
    {
        var store = GameObject.World.Store;
        _startNotice = StartText(store);
        if (_startNotice == null) return;
        // Nothing is kept all run long: the player must not read the notice's going as the problem's.
        _startNoticeLeft = store?.Start == StoreStart.NotWritable ? float.PositiveInfinity : StartNoticeSeconds;
        Show(_startNotice);
    }

    protected override void Update()
    {
        var store = GameObject.World.Store;
        var fault = store?.WriteFault ?? StoreWriteFault.None;
        if (fault != _shownFault)
        {
            _shownFault = fault;
            // A fault outranks the start's notice; once it clears, what is left of that one shows again.
            if (fault != StoreWriteFault.None) Show(FaultText(fault));
            else if (_startNoticeLeft > 0f && _startNotice != null) Show(_startNotice);
            else panel.SetActive(false);
        }
        if (_startNoticeLeft <= 0f) return;
        _startNoticeLeft -= Time.UnscaledDeltaTime;
        if (_startNoticeLeft <= 0f && _shownFault == StoreWriteFault.None) panel.SetActive(false);
    }

    private void Show(string text)
    {
        label.Text = text;
        panel.SetActive(true);
    }

    /// <summary>What the start did to the save, or null for an ordinary start.</summary>
    public static string? StartText(KeyValueStore? store)
    {
        if (store?.Start == StoreStart.NotWritable) return "Your farm is not being saved: its folder cannot be written";
        if (store?.Start == StoreStart.DamagedStartedFresh || SaveManager.SetAsideThisRun)
            return "Your saved farm was damaged and kept aside: a new farm begins";
        if (store is { Start: StoreStart.Restored, RestoredFrom: { } copy }) return $"Your farm was restored from the copy of {When(copy.WrittenUtc)}";
        return null;
    }

    public static string FaultText(StoreWriteFault fault) => fault switch
    {
        StoreWriteFault.DiskFull => "The disk is full: your farm cannot be saved until there is room",
        StoreWriteFault.NotWritable => "Your farm cannot be saved: its folder no longer takes writes",
        _ => "Your farm could not be saved: the disk refused it",
    };

    // The player's own clock: the time alone for a copy of today, with the day for an older one.
    private static string When(DateTime utc)
    {
        var local = utc.ToLocalTime();
        string format = local.Date == DateTime.Now.Date ? "HH:mm" : "d MMM HH:mm";
        return local.ToString(format, CultureInfo.InvariantCulture);
    }
}
