using System.Text.Json;
using Meadowlot.Engine;

/// <summary>
/// The player's "reduce motion" choice: when on, the screen-wide effects (flying items' trails,
/// confetti, the HUD's punches) are dropped, for players whom motion troubles. Off unless chosen;
/// kept in the store under its own key and restored at start. Survives scene loads.
/// </summary>
public sealed class MotionOptions : SceneSingleton<MotionOptions>
{
    public const string StoreKey = "Meadowlot.Motion";

    public bool ReduceMotion { get; private set; }

    /// <summary>Whether the current world's player asked for less motion; effects ask this as they start.</summary>
    public static bool Reduced => HasInstance && Instance.ReduceMotion;

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad = true;
        if (GameObject.World.Store?.GetString(StoreKey) is not { } text) return;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("reduce", out var reduce))
                ReduceMotion = reduce.ValueKind == JsonValueKind.True;
        }
        catch (JsonException)
        {
            // Unreadable: motion as usual; the next change replaces it.
        }
    }

    public void SetReduceMotion(bool on)
    {
        ReduceMotion = on;
        GameObject.World.Store?.SetString(StoreKey, on ? "{\"reduce\":true}" : "{\"reduce\":false}");
    }
}
