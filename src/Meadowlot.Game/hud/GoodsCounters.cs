using System.Numerics;
using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// The row of goods the player holds: one counter per farm resource (its icon and the count in
/// metric form), whose icon punches each time a harvested item lands. Produced items fly to the
/// row. It sits at the top centre of a wide window and just above the inventory bar of a tall
/// one, where the money counter, the level bar and the orders leave it room.
/// </summary>
public class GoodsCounters : Component
{
    public RectTransform row = null!;
    public List<UIItem> counters = [];
    public Vector2 wideAnchor;
    public Vector2 widePosition;
    public Vector2 tallAnchor;
    public Vector2 tallPosition;
    /// <summary>The narrowest window, in reference pixels, whose top bar still has room for the row between the counters.</summary>
    public float wideMinWidth;
    /// <summary>In a wide window narrower than that: a second line under the top bar, centred.</summary>
    public Vector2 narrowPosition;

    private Inventory? _inventory;
    private Action<ResourceData, int> _onResourceChanged = null!;
    private Action _onLoad = null!;
    private int _placement = -1;

    /// <summary>The counter that shows this resource, or null.</summary>
    public UIItem? CounterOf(string resourceId)
    {
        for (int i = 0; i < counters.Count; i++)
            if (counters[i].Resource?.ID == resourceId) return counters[i];
        return null;
    }

    protected override void Awake()
    {
        _onResourceChanged = OnResourceChanged;
        _onLoad = ShowHeld;
        var toyManager = ToyManager.Instance;
        _inventory = toyManager.Inventory;
        toyManager.Load += _onLoad;
        if (_inventory != null) _inventory.ResourceChanged += _onResourceChanged;
    }

    protected override void OnDestroy()
    {
        if (!ToyManager.HasInstance) return;
        ToyManager.Instance.Load -= _onLoad;
        if (_inventory != null) _inventory.ResourceChanged -= _onResourceChanged;
    }

    protected override void LateUpdate()
    {
        var world = World.Current;
        bool tall = world.ScreenHeight > world.ScreenWidth;
        // A wide window too narrow for the row between the money and the level bar gives it a line of its own under them.
        bool narrow = !tall && IsNarrow(world.ScreenWidth, world.ScreenHeight, wideMinWidth);
        int placement = tall ? 2 : narrow ? 1 : 0;
        if (placement == _placement) return;
        _placement = placement;
        var anchor = tall ? tallAnchor : wideAnchor;
        row.Place(anchor, anchor, anchor, tall ? tallPosition : narrow ? narrowPosition : widePosition, row.SizeDelta);
    }

    /// <summary>The counts of a loaded save, without a punch.</summary>
    /// <summary>Whether a window this size is narrower, in the HUD's reference pixels, than <paramref name="minWidth"/>.</summary>
    public static bool IsNarrow(int width, int height, float minWidth) =>
        width / MathF.Sqrt(width * (float)height / (1280f * 720f)) < minWidth;

    private void ShowHeld()
    {
        if (_inventory == null) return;
        for (int i = 0; i < counters.Count; i++)
            if (counters[i].Resource is { } resource) counters[i].Count = _inventory.GetResourceCountById(resource.ID);
    }

    private void OnResourceChanged(ResourceData resource, int count)
    {
        var counter = CounterOf(resource.ID);
        if (counter == null) return;
        bool landed = count > counter.Count;
        counter.Count = count;
        if (landed) counter.AnimateIcon();
    }
}
