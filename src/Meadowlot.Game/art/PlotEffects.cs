/*
 * Creates and tunes the particle systems that the plot models hand to their animations. Each
 * public factory calls Effect for a fresh child object carrying a ParticleSystem, then sets burst,
 * size, colour and gravity on it, so two instances never share an emitter. Nothing here starts
 * playback; the caller stores the returned system in an animation's field. Positions are local to
 * the parent, so an effect follows whatever moves that parent.
 */
using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Art;

/// <summary>
/// The plots' particle effects, soft puffs in the farm's palette: wheat chaff at a harvest, a
/// burst of egg-white and yolk at a coop's boost, water drops from the fish, dust at the cow's feet.
/// </summary>
internal static class PlotEffects
{
    public static ParticleSystem Chaff(Transform parent, Vector3 position)
    {
        var chaff = Effect(parent, "Chaff", position);
        chaff.BurstCount = 22;
        chaff.Lifetime = 0.9f;
        chaff.Speed = 1.5f;
        chaff.SpreadAngle = 75f;
        chaff.StartSize = 0.18f;
        chaff.EndSize = 0.04f;
        chaff.StartColor = new Color(1f, 0.86f, 0.4f, 1f);
        // The end colour's alpha is 0, as in the other effects here, so a puff fades away over its
        // lifetime instead of vanishing at full strength.
        chaff.EndColor = new Color(0.9f, 0.72f, 0.3f, 0f);
        chaff.Gravity = 1.4f;
        chaff.Duration = 0.1f;
        return chaff;
    }

    public static ParticleSystem EggBurst(Transform parent, Vector3 position)
    {
        var burst = Effect(parent, "EggBurst", position);
        burst.BurstCount = 18;
        burst.Lifetime = 0.35f;
        burst.Speed = 2.1f;
        burst.SpreadAngle = 60f;
        burst.StartSize = 0.24f;
        burst.EndSize = 0.02f;
        burst.StartColor = new Color(1f, 0.97f, 0.86f, 1f);
        burst.EndColor = new Color(1f, 0.82f, 0.3f, 0f);
        burst.Gravity = 3.5f;
        burst.Duration = 0.1f;
        return burst;
    }

    /// <summary>
    /// Has the highest speed, narrowest spread and strongest gravity of the four, which makes a
    /// tight jet that drops back quickly.
    /// </summary>
    public static ParticleSystem Splash(Transform parent, Vector3 position)
    {
        var splash = Effect(parent, "Splash", position);
        splash.BurstCount = 22;
        splash.Lifetime = 0.8f;
        splash.Speed = 2.4f;
        splash.SpreadAngle = 35f;
        splash.StartSize = 0.22f;
        splash.EndSize = 0.08f;
        splash.StartColor = new Color(0.9f, 0.97f, 1f, 1f);
        splash.EndColor = new Color(0.7f, 0.88f, 1f, 0f);
        splash.Gravity = 5f;
        splash.Duration = 0.1f;
        return splash;
    }

    public static ParticleSystem CowDust(Transform parent, Vector3 position)
    {
        var dust = Effect(parent, "CowDust", position);
        dust.BurstCount = 12;
        dust.Lifetime = 0.8f;
        dust.Speed = 0.9f;
        dust.SpreadAngle = 88f;
        dust.StartSize = 0.2f;
        dust.EndSize = 0.45f;
        dust.StartColor = new Color(0.94f, 0.86f, 0.7f, 1f);
        dust.EndColor = new Color(0.96f, 0.9f, 0.78f, 0f);
        // Negative where the other effects are positive, so the dust drifts up while it grows from
        // 0.2 to 0.45.
        dust.Gravity = -0.4f;
        dust.Duration = 0.1f;
        return dust;
    }

    private static ParticleSystem Effect(Transform parent, string name, Vector3 position)
    {
        // The layer is copied once, at creation, so the parent must already be on its layer when
        // the effect is built.
        var effect = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        effect.Transform.LocalPosition = position;
        return effect.AddComponent<ParticleSystem>();
    }
}
