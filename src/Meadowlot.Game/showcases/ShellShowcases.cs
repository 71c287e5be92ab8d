using Meadowlot.Engine;
using Meadowlot.Game.Scene;

namespace Meadowlot.Game.Showcases;

/// <summary>
/// The shell for screenshots: `--scene ShellOptions` is the farm in play with the options window
/// open; `--scene ShellUpgrade` the same with the first kind's upgrade panel open; `--scene
/// ShellIris` is the title over the farm with the loading iris frozen half open.
/// </summary>
public static class ShellShowcases
{
    public const string Options = "ShellOptions";
    public const string Iris = "ShellIris";
    public const string Upgrade = "ShellUpgrade";

    public static void Register(World world)
    {
        world.Scenes.Register(Options, BuildOptions);
        world.Scenes.Register(Iris, BuildIris);
        world.Scenes.Register(Upgrade, BuildUpgrade);
    }

    private static void BuildUpgrade(World world)
    {
        SceneBuilders.BuildFarm(world);
        new GameObject("Shell Showcase").AddComponent<ShellShowcaseDirector>().openUpgradePanel = true;
    }

    private static void BuildOptions(World world)
    {
        SceneBuilders.BuildFarm(world);
        new GameObject("Shell Showcase").AddComponent<ShellShowcaseDirector>().openOptions = true;
    }

    private static void BuildIris(World world)
    {
        SceneBuilders.BuildFarm(world);
        ShellNodes.Show(ShellNodes.GameplayLayer, false);
        ShellNodes.Show(ShellNodes.Menu, true);
        new GameObject("Shell Showcase").AddComponent<ShellShowcaseDirector>().irisScale = 0.5f;
    }
}
