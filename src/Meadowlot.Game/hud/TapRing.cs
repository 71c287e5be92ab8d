using System.Numerics;
using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// A small ring that opens and fades where the player tapped the farm, so every tap is seen to
/// land, even on open ground. A few rings take turns, so quick taps each show.
/// </summary>
public class TapRing : Component
{
    private const float Duration = 0.35f;
    private const float StartScale = 0.35f;
    private const float EndScale = 1.15f;
    private const float StartAlpha = 0.9f;

    public Canvas canvas = null!;
    public Image[] rings = [];

    private float[] _ages = [];
    private int _next;
    private Action _onTap = null!;

    /// <summary>How many rings are showing now.</summary>
    public int Showing
    {
        get
        {
            int showing = 0;
            for (int i = 0; i < rings.Length; i++)
                if (rings[i].GameObject.ActiveSelf) showing++;
            return showing;
        }
    }

    protected override void Awake()
    {
        _ages = new float[rings.Length];
        for (int i = 0; i < rings.Length; i++) rings[i].GameObject.SetActive(false);
        _onTap = OnTap;
        ToyManager.Instance.Tap += _onTap;
    }

    protected override void OnDestroy()
    {
        if (ToyManager.HasInstance) ToyManager.Instance.Tap -= _onTap;
    }

    private void OnTap()
    {
        var ring = rings[_next];
        _ages[_next] = 0f;
        _next = (_next + 1) % rings.Length;

        // The canvas is laid out from its bottom-left corner in reference units.
        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        var pointer = Input.MousePosition;
        ring.RectTransform.AnchoredPosition = new Vector2(pointer.X / scale, (World.Current.ScreenHeight - pointer.Y) / scale);
        ring.GameObject.SetActive(true);
        Open(ring, 0f);
    }

    protected override void Update()
    {
        float delta = Time.UnscaledDeltaTime;
        for (int i = 0; i < rings.Length; i++)
        {
            var ring = rings[i];
            if (!ring.GameObject.ActiveSelf) continue;
            _ages[i] += delta;
            float t = _ages[i] / Duration;
            if (t >= 1f) ring.GameObject.SetActive(false);
            else Open(ring, t);
        }
    }

    private static void Open(Image ring, float t)
    {
        float eased = 1f - (1f - t) * (1f - t);
        ring.Transform.LocalScale = new Vector3(StartScale + (EndScale - StartScale) * eased);
        ring.Color = ring.Color.WithAlpha(StartAlpha * (1f - t));
    }
}
