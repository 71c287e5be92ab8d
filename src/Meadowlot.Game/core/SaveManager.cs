using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Meadowlot.Engine;

namespace Palisk;

/// <summary>
/// Loads or creates the save container when created and turns save requests into writes:
/// a forced save writes at once, and every request leaves one deferred write that happens at the
/// first frame end more than two seconds of real time after it was registered.
/// </summary>
public sealed class SaveManager : Component
{
    public const string SaveKey = "Studio.Save";
    public const string DamagedKeyPrefix = "Studio.Save.damaged.";
    private const float DeferredWriteDelay = 2.0f;

    private const int ListedRepairs = 12;

    // Where the reports go: the process's standard error, unless a test on this thread catches
    // them before its world exists.
    [ThreadStatic] private static TextWriter? _errors;

    /// <summary>This world's save state; the world keeps it across scene loads.</summary>
    private static SaveState State => World.Current.Service<SaveState>();

    /// <summary>The one container of the running game; every manager reaches its record through it.</summary>
    public static SaveContainer saveContainer
    {
        get => World.Current.GetService<SaveState>()?.Container ?? throw new InvalidOperationException("no save container: the save manager has not been created");
        private set => State.Container = value;
    }

    /// <summary>Whether a save manager of the current world has made or read the container yet.</summary>
    public static bool HasContainer => CurrentState?.Container != null;

    /// <summary>Whether a deferred write is waiting for its time.</summary>
    public static bool IsWritePending => CurrentState?.SaveCallRegistered == true;

    /// <summary>The stored save could not be read this run and no backup could: it was kept aside and a new farm began.</summary>
    public static bool SetAsideThisRun => CurrentState?.SetAside == true;

    // Null when no world runs or its save manager never woke.
    private static SaveState? CurrentState => World.HasCurrent ? World.Current.GetService<SaveState>() : null;

    /// <summary>The version of the running game, as its assembly states it.</summary>
    public static string RunningVersion { get; } =
        typeof(SaveManager).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

    /// <summary>Where the one-line reports on a damaged or repaired save go; standard error unless a test says otherwise.</summary>
    internal static TextWriter? Errors
    {
        get => _errors ?? Console.Error;
        set => _errors = value;
    }

    internal static KeyValueStore Store =>
        World.Current.Store ?? throw new InvalidOperationException("the game needs a key-value store (World.Store)");

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad = true;
        var state = GameObject.World.Service<SaveState>();
        // A new run has nothing pending from an earlier one.
        state.SaveCallRegistered = false;
        LoadOrCreate(state);
        StartCoroutine(WriteWhenDue(state));
    }

    private static void LoadOrCreate(SaveState state)
    {
        state.SetAside = false;
        state.LoadedText = null;
        state.ForgetRepairs();
        string text = Store.GetString(SaveKey, "");
        if (string.IsNullOrWhiteSpace(text))
        {
            NewContainer();
            return;
        }

        SaveContainer? loaded;
        string? fault;
        try
        {
            loaded = SaveContainer.Load();
            fault = loaded == null ? "the document is null" : loaded.FindFault();
        }
        catch (JsonException e)
        {
            loaded = null;
            fault = e.Message;
        }

        if (fault != null)
        {
            // The newest good generation of the store is the farm as it stood minutes ago.
            bool recovered = Store.TryReadGeneration(SaveKey, kept => (loaded = ReadIntact(kept)) != null, out string keptText, out var from);
            KeepDamaged(text, fault, recovered ? $"the game goes on from {from}" : "a new game starts");
            if (!recovered)
            {
                state.SetAside = true;
                NewContainer();
                return;
            }
            Store.NoteRestored(from!);
            Store.SetString(SaveKey, keptText);
        }
        var container = state.Container = loaded!;
        container.appVersion = RunningVersion;
        container.isFirstLaunch = false;
        state.LoadedText = text;
        container.RepairRanges();
    }

    /// <summary>Notes a value of the loaded document that was put back in range; said once the load step is done.</summary>
    internal static void NoteRepair(string what)
    {
        var state = State;
        var repairs = state.Repairs ??= [];
        var counts = state.RepairCounts ??= new Dictionary<string, int>(StringComparer.Ordinal);
        if (counts.TryGetValue(what, out int count)) counts[what] = count + 1;
        else if (repairs.Count < ListedRepairs)
        {
            counts[what] = 1;
            repairs.Add(what);
        }
        // A document with a million bad entries is said in a line, not a million.
        else state.UnlistedRepairs++;
    }

    /// <summary>A name from the document as a repair quotes it: whole when short, else its start.</summary>
    internal static string Quote(string name) => name.Length <= QuotedLength ? $"\"{name}\"" : $"\"{name[..QuotedLength]}…\"";

    private const int QuotedLength = 40;

    /// <summary>A kept document that loads without a fault, or null.</summary>
    private static SaveContainer? ReadIntact(string text)
    {
        try
        {
            var container = JsonUtility.FromJson<SaveContainer>(text);
            return container?.FindFault() == null ? container : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Run at the end of the load step: says in one line what the load repaired and keeps the
    /// document as it was stored, as for a damaged one, so a repair never destroys the only copy.
    /// </summary>
    internal static void ReportRepairs()
    {
        var state = State;
        var repairs = state.Repairs;
        var counts = state.RepairCounts;
        int unlisted = state.UnlistedRepairs;
        string? original = state.LoadedText;
        state.ForgetRepairs();
        state.LoadedText = null;
        if (repairs == null || counts == null) return;

        var said = new List<string>(repairs.Count + 1);
        // A repair may quote the document (an unknown kind's name), line breaks and all: the report stays one line.
        foreach (string what in repairs) said.Add((counts[what] == 1 ? what : $"{what} ({counts[what]} times)").ReplaceLineEndings(" "));
        if (unlisted > 0) said.Add($"and {unlisted} more");
        string kept = original == null ? "" : "; the document as it was is kept " + KeepAside(original);
        Errors!.WriteLine($"meadowlot: the saved game had values out of range, repaired: {string.Join("; ", said)}{kept}");
    }

    /// <summary>
    /// Keeps an unreadable save aside, so the new game that replaces it at the next write never
    /// destroys the only copy.
    /// </summary>
    private static void KeepDamaged(string text, string fault, string outcome = "a new game starts")
    {
        string where = KeepAside(text);
        // The reader's message may quote the document, line breaks and all: the report stays one line.
        Errors!.WriteLine($"meadowlot: the saved game could not be read ({fault.ReplaceLineEndings(" ")}); it was kept {where} and {outcome}");
    }

    /// <summary>Keeps a document under a new timestamped key and as a file beside the store; says where.</summary>
    private static string KeepAside(string text)
    {
        var store = Store;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string key = DamagedKeyPrefix + stamp;
        for (int n = 1; store.HasKey(key); n++) key = $"{DamagedKeyPrefix}{stamp}-{n}";
        store.SetString(key, text);
        store.Flush();

        string where = $"under the key \"{key}\"";
        if (store.Directory != null)
        {
            string file = Path.Combine(store.Directory, key + ".json");
            try
            {
                PrivateFiles.WriteNew(file, text);
                where += $" and in {file}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                where += $" (no copy in {file}: {e.Message})";
            }
        }
        return where;
    }

    /// <summary>Requests a write: at once when forced, and in every case one deferred write.</summary>
    public static void Save(bool forceSave)
    {
        if (forceSave) saveContainer.Save();
        var state = State;
        if (state.SaveCallRegistered) return;
        state.TimeCallRegistred = Time.RealtimeSinceStartup;
        state.SaveCallRegistered = true;
    }

    /// <summary>Swaps in a new default container; the stored document changes only at the next write.</summary>
    public static void Clear() => NewContainer();

    private static void NewContainer()
    {
        saveContainer = new SaveContainer { appVersion = RunningVersion };
    }

    private static IEnumerator WriteWhenDue(SaveState state)
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (state.SaveCallRegistered && Time.RealtimeSinceStartup > state.TimeCallRegistred + DeferredWriteDelay)
            {
                state.Container!.Save();
                state.SaveCallRegistered = false;
            }
        }
    }
}
