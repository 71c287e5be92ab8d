/*
 * Wraps a builder delegate that runs anew for every instance and marks the returned object with
 * its source prefab.
 */
using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>A template: a name and a builder that makes a fresh object tree.</summary>
public sealed class Prefab(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate()
    {
        var gameObject = build();
        gameObject.PrefabSource = this;
        return gameObject;
    }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var gameObject = Instantiate();
        // Parenting comes first, so the pose set next is read as world space under that parent.
        if (parent != null) gameObject.Transform.SetParent(parent, false);
        gameObject.Transform.SetPositionAndRotation(position, rotation);
        return gameObject;
    }

    public override string ToString() => Name;
}
