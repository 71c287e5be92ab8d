using System.Numerics;
using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// Shows a plot's tap boost on its gauge while it lasts: a pale blue glow that pulses behind the
/// disc and a small "x3" tag, so the player sees the taps speeding the plot up.
/// </summary>
public class BoostGlow : Component
{
    private const float PulseSpeed = 18f;
    private const float PulseScale = 0.08f;

    public GameObject glow = null!;
    public GameObject tag = null!;

    private Diorama? _plot;

    /// <summary>The boost is showing now.</summary>
    public bool Showing => glow.ActiveSelf;

    protected override void Start()
    {
        _plot = GetComponentInParent<Diorama>();
        Show(false);
    }

    protected override void LateUpdate()
    {
        bool boosted = _plot != null && _plot.IsBoosted;
        if (boosted != glow.ActiveSelf) Show(boosted);
        if (!boosted) return;
        float pulse = 1f + PulseScale * MathF.Sin(Time.RealtimeSinceStartup * PulseSpeed);
        glow.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }

    private void Show(bool show)
    {
        glow.SetActive(show);
        tag.SetActive(show);
    }
}
