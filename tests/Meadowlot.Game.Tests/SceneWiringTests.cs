using System.Collections;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Meadowlot.Game.Scene;
using Meadowlot.Game.Showcases;

namespace Meadowlot.Game.Tests;

/// <summary>
/// The builders wire every reference a scene file would; a forgotten one would otherwise fail only
/// as a null reference on the first path that uses it. Builds every registered scene, runs its first
/// frame and names each component field declared never-null that is still null (or holds a null).
/// </summary>
public class SceneWiringTests
{
    private static readonly NullabilityInfoContext Nullability = new();

    [Fact]
    public void Every_registered_scene_has_every_reference_wired_after_its_first_frame()
    {
        var unset = new List<string>();
        var names = new List<string>(NewWorld().Scenes.Registered);
        names.Sort(StringComparer.Ordinal);
        Assert.Contains(SceneBuilders.FarmScene, names);
        Assert.Contains(SceneBuilders.SplashScene, names);

        foreach (string scene in names)
        {
            var world = NewWorld();
            world.Scenes.Load(scene);
            new GameHost(world).Step(GameSession.Frame);
            foreach (var root in world.Roots) Collect(scene, root.Transform, root.Name, unset);
        }

        // Plots and flying items are built from their templates when play needs them, so each
        // template the catalog names is built once into a farm as well.
        var farm = NewWorld();
        farm.Scenes.Load(SceneBuilders.FarmScene);
        var built = new List<GameObject>();
        foreach (var (name, template) in ContentTemplates.All) built.Add(template.Instantiate());
        new GameHost(farm).Step(GameSession.Frame);
        foreach (var instance in built) Collect("template " + instance.Name, instance.Transform, instance.Name, unset);

        Assert.True(unset.Count == 0, "references left unset after the first frame:\n" + string.Join("\n", unset));
    }

    private static World NewWorld()
    {
        var world = new World(1);
        world.Faults.Contained = static fault => ExceptionDispatchInfo.Throw(fault);
        world.Store = KeyValueStore.InMemory();
        SceneBuilders.Register(world);
        ShowcaseScenes.Register(world);
        return world;
    }

    private static void Collect(string scene, Transform node, string path, List<string> unset)
    {
        foreach (var component in node.GameObject.Components)
        {
            for (var type = component.GetType(); type != null && IsOurs(type); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsPrivate || field.FieldType.IsValueType || field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                    var nullability = Nullability.Create(field);
                    string where = $"{scene}: {path} {type.Name}.{field.Name}";
                    object? value = field.GetValue(component);
                    if (value == null)
                    {
                        if (nullability.ReadState == NullabilityState.NotNull) unset.Add(where);
                        continue;
                    }
                    if (value is IList list && ElementNullability(nullability) == NullabilityState.NotNull)
                        for (int i = 0; i < list.Count; i++)
                            if (list[i] == null) unset.Add($"{where}[{i}]");
                }
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            Collect(scene, child, path + "/" + child.GameObject.Name, unset);
        }
    }

    private static bool IsOurs(System.Type type) =>
        type.Assembly == typeof(SceneBuilders).Assembly || type.Assembly == typeof(Component).Assembly;

    private static NullabilityState ElementNullability(NullabilityInfo field) =>
        field.ElementType?.ReadState ?? (field.GenericTypeArguments.Length == 1 ? field.GenericTypeArguments[0].ReadState : NullabilityState.Unknown);
}
