using System.Collections.Concurrent;
using System.Reflection;

namespace Meadowlot.Engine;

/// <summary>
/// Which per-frame hooks a component's class overrides: a pass need only visit the components
/// whose hook does something. Worked out once per class.
/// </summary>
internal static class FrameHookTable
{
    private static readonly ConcurrentDictionary<System.Type, FrameHooks> ByClass = new();

    public static FrameHooks Of(Component component) => ByClass.GetOrAdd(component.GetType(), static type => Find(type));

    private static FrameHooks Find(System.Type type)
    {
        var hooks = FrameHooks.None;
        if (Overrides(type, nameof(Component.Update))) hooks |= FrameHooks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) hooks |= FrameHooks.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) hooks |= FrameHooks.FixedUpdate;
        return hooks;
    }

    /// <summary>Whether a class between <paramref name="type"/> and Component overrides the hook.</summary>
    private static bool Overrides(System.Type type, string hook)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(hook, declared, System.Type.EmptyTypes);
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
