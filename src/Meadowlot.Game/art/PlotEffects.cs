using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Art;

/// <summary>The plots' particle effects hang from the model on its layer; each kind's look tunes its own.</summary>
internal static class PlotEffects
{
    public static ParticleSystem Effect(Transform parent, string name, Vector3 position)
    {
        var effect = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        effect.Transform.LocalPosition = position;
        return effect.AddComponent<ParticleSystem>();
    }
}
