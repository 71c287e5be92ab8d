using Meadowlot.Engine;
using Meadowlot.Game.Sound;
using Orvane;
using Vetch.Studio.Analytics;

/// <summary>
/// The order board: four orders stand at all times, one per card slot. At start it brings back
/// the saved orders (dropping ids no longer in the pool) and draws the missing ones; a delivered
/// order is replaced at once, in its slot, by one drawn from the tiers the level allows. The board
/// never leaves the farm without an order its plots can fill: a player who grows only wheat still
/// has a wheat order to deliver. Each slot's order can also be set aside for a new draw, after
/// which that slot's swap waits a cooldown (kept in the save, so a restart does not end it).
/// </summary>
public partial class RequestManager : Component
{
    public const int MaxNumberOfRequestAtSameTime = 4;

    public List<RequestByTier> requests = [];
    private Data _data = new();

    private Action<int>? _onRequestCompleted;

    /// <summary>An order was delivered (its card's completion); the farmer waves and the delivery sound plays.</summary>
    public Action? OrderDelivered;

    /// <summary>An order took a slot: the request panel makes its card, which calls the completion handler when delivered.</summary>
    public Action<Request, int, Action<int>>? CardAdded;

    /// <summary>The order of a slot was delivered: the request panel takes its card away.</summary>
    public Action<int>? CardRemoved;

    /// <summary>The order of a slot was set aside: the request panel drops its card without a delivery.</summary>
    public Action<int>? CardSwapped;

    public int MaxTier { get; set; }

    /// <summary>Seconds a slot's swap waits after use; from the order pool's content.</summary>
    public float SwapCooldownSeconds { get; set; } = 60f;

    private int NextRequestIndex
    {
        get => _data.nextRequestIndex;
        set => _data.nextRequestIndex = value;
    }

    public void LoadData(Data data)
    {
        _data = data;
        _onRequestCompleted ??= OnRequestCompleted;
        // The save manager has made a stored board of another length four slots long.
        var saved = data.currentRequest;

        int k = 0;
        for (int i = 0; i < saved.Length; i++)
        {
            string? id = saved[i];
            if (string.IsNullOrEmpty(id) || GetRequestInfoByID(id) is not { } info) continue;
            AddToSlot(info, k);
            k++;
        }
        // Slots past the valid ones are empty before drawing, so an id dropped above is not kept.
        for (int i = k; i < MaxNumberOfRequestAtSameTime; i++) data.currentRequest[i] = null;
        if (data.swapCooldowns != null) data.swapCooldowns = CheckedCooldowns(data.swapCooldowns);
        while (k <= MaxNumberOfRequestAtSameTime - 1)
        {
            AddToSlot(GetNewRequestInfo(MaxTier, k), k);
            k++;
        }
    }

    /// <summary>The card of <paramref name="index"/> has finished its delivery: replace its order in the same slot.</summary>
    public void OnRequestCompleted(int index)
    {
        StudioAnalytics.Instance?.TrackRequestCompleted(NextRequestIndex - 4);
        // The very first order a farm delivers gets a little cheer of its own.
        if (NextRequestIndex == 0) GameSounds.Play(SoundCue.Cheer);
        Notification.Raise(CardRemoved, index, "RequestManager.CardRemoved");
        // The last lesson (keeping a plot for later) comes with the first delivery after the tutorial's own.
        if (ToyManager.Instance.Onboarding is { CurrentStep: 3 } onboarding) onboarding.TryShowDragTutorial();
        AddToSlot(GetNewRequestInfo(MaxTier, index), index);
        NextRequestIndex++;
        GameSounds.Play(SoundCue.OrderDelivered);
        Notification.Raise(OrderDelivered, "RequestManager.OrderDelivered");
    }

    /// <summary>Seconds until the swap of <paramref name="slot"/> is ready again; 0 when ready.</summary>
    public float SwapWait(int slot) =>
        _data.swapCooldowns is { } waits && slot >= 0 && slot < waits.Length ? waits[slot] : 0f;

    /// <summary>
    /// Sets the order of <paramref name="slot"/> aside and draws its replacement into the same
    /// slot by the board's own rule; nothing is delivered, paid or taken from the stock. Refused
    /// (false) while the slot's swap waits.
    /// </summary>
    public bool Swap(int slot)
    {
        if (slot < 0 || slot >= MaxNumberOfRequestAtSameTime || SwapWait(slot) > 0f) return false;
        var waits = _data.swapCooldowns ??= new float[MaxNumberOfRequestAtSameTime];
        Notification.Raise(CardSwapped, slot, "RequestManager.CardSwapped");
        // The wait starts before the new card is made, so the card shows it from its first frame.
        waits[slot] = SwapCooldownSeconds;
        // The set-aside order still holds its slot during the draw, so the draw cannot hand it straight back.
        AddToSlot(GetNewRequestInfo(MaxTier, slot), slot);
        return true;
    }

    protected override void Update()
    {
        if (_data.swapCooldowns is not { } waits) return;
        float delta = Time.DeltaTime;
        for (int i = 0; i < waits.Length; i++)
            if (waits[i] > 0f) waits[i] = MathF.Max(0f, waits[i] - delta);
    }

    /// <summary>Four waits, each within 0..cooldown: a damaged or hand-edited save cannot lock a swap for good.</summary>
    private float[] CheckedCooldowns(float[] saved)
    {
        var waits = new float[MaxNumberOfRequestAtSameTime];
        for (int i = 0; i < waits.Length && i < saved.Length; i++)
            waits[i] = float.IsNaN(saved[i]) ? 0f : Math.Clamp(saved[i], 0f, SwapCooldownSeconds);
        return waits;
    }

    private void AddToSlot(RequestInfo info, int slot)
    {
        var request = new Request();
        request.Create(info);
        request.ActivateMission();
        Notification.Raise(CardAdded, request, slot, _onRequestCompleted!, "RequestManager.CardAdded");
        _data.currentRequest[slot] = info.id;
    }

    /// <summary>
    /// A tier from max(0, maxTier − 1) to maxTier, then an order of that tier not on the board.
    /// The content check keeps five orders in every drawable tier; should a tier still offer
    /// nothing new, the nearest tier that does is used, so the draw always ends.
    /// </summary>
    private RequestInfo GetNewRequestInfo(int maxTier, int slot)
    {
        var drawn = Draw(maxTier);
        if (CanFill(drawn) || AnotherSlotCanFill(slot)) return drawn;
        return DrawFillable(maxTier) ?? drawn;
    }

    private RequestInfo Draw(int maxTier)
    {
        maxTier = Math.Clamp(maxTier, 0, requests.Count - 1);
        int lo = Math.Max(0, maxTier - 1);
        int tier = Rand.RangeInclusive(lo, maxTier);
        for (int distance = 0; distance < requests.Count; distance++)
        {
            if (DrawFromTier(tier - distance) is { } below) return below;
            if (distance > 0 && DrawFromTier(tier + distance) is { } above) return above;
        }
        throw new InvalidOperationException("the order pool has no order that is not already on the board");
    }

    /// <summary>An order of the tier that is on none of the slots, drawn until one is found; null when the tier has none.</summary>
    private RequestInfo? DrawFromTier(int tier)
    {
        if (tier < 0 || tier >= requests.Count) return null;
        var infos = requests[tier].requestInfos;
        int candidates = 0;
        for (int i = 0; i < infos.Count; i++)
            if (!IsOnBoard(infos[i].id)) candidates++;
        if (candidates == 0) return null;
        while (true)
        {
            var info = infos[Rand.Range(0, infos.Count)];
            if (!IsOnBoard(info.id)) return info;
        }
    }

    /// <summary>
    /// An order off the board that the placed plots can fill: from the tiers the level draws from
    /// first, then from lower ones; null when no plot makes what any order asks for.
    /// </summary>
    private RequestInfo? DrawFillable(int maxTier)
    {
        maxTier = Math.Clamp(maxTier, 0, requests.Count - 1);
        int lo = Math.Max(0, maxTier - 1);
        return DrawFillableFrom(lo, maxTier) ?? (lo > 0 ? DrawFillableFrom(0, lo - 1) : null);
    }

    private RequestInfo? DrawFillableFrom(int fromTier, int toTier)
    {
        int candidates = 0;
        for (int t = fromTier; t <= toTier; t++)
            foreach (var info in requests[t].requestInfos)
                if (!IsOnBoard(info.id) && CanFill(info)) candidates++;
        if (candidates == 0) return null;
        int pick = Rand.Range(0, candidates);
        for (int t = fromTier; t <= toTier; t++)
            foreach (var info in requests[t].requestInfos)
                if (!IsOnBoard(info.id) && CanFill(info) && pick-- == 0) return info;
        return null;
    }

    private bool AnotherSlotCanFill(int slot)
    {
        var slots = _data.currentRequest;
        for (int i = 0; i < slots.Length; i++)
            if (i != slot && slots[i] is { } id && GetRequestInfoByID(id) is { } info && CanFill(info)) return true;
        return false;
    }

    /// <summary>Whether a plot standing on the farm makes every good the order asks for.</summary>
    private static bool CanFill(RequestInfo info)
    {
        var rows = info.currenciesCost;
        for (int i = 0; i < rows.Count; i++)
            if (!IsGrown(rows[i].resourceData)) return false;
        return true;
    }

    private static bool IsGrown(ResourceData resource)
    {
        var grid = ToyManager.Instance.GridManager;
        if (grid == null) return true;
        var kinds = GameResources.Instance.FarmObjects;
        for (int i = 0; i < kinds.Count; i++)
            if (ReferenceEquals(kinds[i].farmButton.landData.ResourceData, resource) && grid.CountPlaced(kinds[i].type) > 0) return true;
        return false;
    }

    private bool IsOnBoard(string id)
    {
        var slots = _data.currentRequest;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] == id) return true;
        return false;
    }

    private RequestInfo? GetRequestInfoByID(string id)
    {
        for (int t = 0; t < requests.Count; t++)
        {
            var infos = requests[t].requestInfos;
            for (int i = 0; i < infos.Count; i++)
                if (infos[i].id == id) return infos[i];
        }
        return null;
    }
}
