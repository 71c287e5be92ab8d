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
    /// <summary>Along the top of a wide window the row stays between these reaches from the left and right edges (reference pixels): the money counter and the level bar.</summary>
    public float leftReach;
    public float rightReach;
    /// <summary>In a wide window whose top line cannot hold the row between them: a second line under the top bar, centred.</summary>
    public Vector2 narrowPosition;

    private Inventory? _inventory;
    private Action<ResourceData, int> _onResourceChanged = null!;
    private Action _onLoad = null!;
    private int _placedWidth = -1;
    private int _placedHeight = -1;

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
        int width = world.ScreenWidth, height = world.ScreenHeight;
        if (width == _placedWidth && height == _placedHeight) return;
        _placedWidth = width;
        _placedHeight = height;
        if (height > width)
        {
            row.Place(tallAnchor, tallAnchor, tallAnchor, tallPosition, row.SizeDelta);
            return;
        }
        // Centred on the window if that clears the money and the level bar; else centred in the gap
        // between them; else, when even the gap is too narrow, on a line of its own under them.
        float reference = width / HudScale(width, height);
        float half = row.SizeDelta.X * row.Transform.LocalScale.X / 2f;
        float gapLeft = leftReach - reference / 2f, gapRight = reference / 2f - rightReach;
        var position = gapRight - gapLeft < 2f * half
            ? narrowPosition
            : new Vector2(Math.Clamp(0f, gapLeft + half, gapRight - half), widePosition.Y);
        row.Place(wideAnchor, wideAnchor, wideAnchor, position, row.SizeDelta);
    }

    /// <summary>The HUD's scale at this window size: the geometric mean of its width and height ratios to 1280x720.</summary>
    public static float HudScale(int width, int height) => MathF.Sqrt(width * (float)height / (1280f * 720f));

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
