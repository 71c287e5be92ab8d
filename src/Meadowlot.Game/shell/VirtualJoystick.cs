using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// The farmer's joystick: a ring in the bottom-left corner that a press inside it grabs and a drag
/// deflects, and the keyboard's arrows and WASD (through the input's axes), both written to the
/// shared joystick slot. A grabbed stick lays a clear cover on the interface layer over the whole
/// window until the frame of its release is over, so a drag that wanders over the farm never
/// picks up or taps a plot. When the window is too narrow for the corner beside the inventory
/// bar, the ring moves up above the bar.
/// </summary>
public class VirtualJoystick : Component
{
    public PlayerSlot<JoystickReading> joystickData = null!;
    /// <summary>The ring the press must land in; its hook starts and ends the grab.</summary>
    public RectTransform ring = null!;
    public EventTrigger ringHook = null!;
    /// <summary>The knob that follows the stick inside the ring.</summary>
    public RectTransform knob = null!;
    /// <summary>The clear full-window cover shown while the stick is held.</summary>
    public GameObject cover = null!;
    /// <summary>What the ring must keep clear of (the inventory bar), or null.</summary>
    public RectTransform? keepClearOf;
    /// <summary>The ring's place at the corner and above the bar, canvas units from the bottom-left.</summary>
    public Vector2 cornerPosition;
    public Vector2 raisedPosition;
    /// <summary>Window pixels kept between the ring and the bar.</summary>
    public float clearance = 12f;
    /// <summary>Canvas units kept between the ring and the tip strip under it.</summary>
    private const float BannerGap = 8f;

    private bool _held;
    private bool _released;

    /// <summary>Whether a press is holding the on-screen stick.</summary>
    public bool Held => _held;

    protected override void Awake()
    {
        cover.SetActive(false);
        ringHook.Add(EventTriggerType.PointerDown, OnPointerDown);
        ringHook.Add(EventTriggerType.PointerUp, OnPointerUp);
    }

    protected override void OnDisable()
    {
        _held = false;
        _released = false;
        cover.SetActive(false);
        Publish(Vector2.Zero);
    }

    protected override void Update()
    {
        var stick = _held ? Deflection(Input.MousePosition) : Vector2.Zero;
        if (!_held)
        {
            var keys = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
            // Two keys at once make a diagonal as long as one key's push.
            stick = keys.Length() > 1f ? Vector2.Normalize(keys) : keys;
        }
        Publish(stick);
    }

    protected override void LateUpdate()
    {
        if (_released)
        {
            // Taken down only now: the farm's gestures of this frame have already seen the release.
            _released = false;
            cover.SetActive(false);
        }
        PlaceClearOfBar();
    }

    private void OnPointerDown(PointerEventData eventData)
    {
        var rect = ring.ScreenRect;
        float radius = rect.Width / 2f;
        if (Vector2.Distance(eventData.Position, rect.Center) > radius) return;
        _held = true;
        _released = false;
        cover.SetActive(true);
    }

    private void OnPointerUp(PointerEventData eventData)
    {
        if (!_held) return;
        _held = false;
        _released = true;
        Publish(Vector2.Zero);
    }

    /// <summary>The pointer's offset from the ring's centre in radii, y up, at most 1 long.</summary>
    private Vector2 Deflection(Vector2 pointer)
    {
        var rect = ring.ScreenRect;
        float radius = rect.Width / 2f;
        if (radius <= 0f) return Vector2.Zero;
        var offset = (pointer - rect.Center) / radius;
        offset.Y = -offset.Y;
        return offset.Length() > 1f ? Vector2.Normalize(offset) : offset;
    }

    private void Publish(Vector2 stick)
    {
        float radius = ring.SizeDelta.X / 2f;
        var inRect = stick * radius;
        // The knob stays inside its ring, so a stick pushed right down never covers the tip strip under it.
        var knobAt = stick * MathF.Max(radius - knob.SizeDelta.X / 2f, 0f);
        if (knob.AnchoredPosition != knobAt) knob.AnchoredPosition = knobAt;
        float angle = stick == Vector2.Zero ? 0f : MathF.Atan2(stick.Y, stick.X) * MathUtil.Rad2Deg;
        joystickData.Value = new JoystickReading(stick, inRect, radius, angle, _held || stick != Vector2.Zero);
    }

    private void PlaceClearOfBar()
    {
        var target = cornerPosition;
        if (keepClearOf is { IsVisible: true } bar)
        {
            // Where the ring's right edge would fall at the corner, in window pixels.
            float scale = ring.PixelScale;
            float cornerRight = (cornerPosition.X + ring.SizeDelta.X) * scale;
            if (scale > 0f && cornerRight + clearance > bar.ScreenRect.X) target = raisedPosition;
        }
        // On a small window the tip strip grows to two lines; the ring stays above it.
        float strip = Orvane.BannerClearance.StripHeight();
        if (strip > 0f) target.Y = MathF.Max(target.Y, strip + BannerGap);
        if (ring.AnchoredPosition != target) ring.AnchoredPosition = target;
    }
}
