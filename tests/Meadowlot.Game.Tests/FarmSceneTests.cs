using Meadowlot.Engine;
using Meadowlot.Game.Content;

namespace Meadowlot.Game.Tests;

public class FarmSceneTests
{
    [Fact]
    public void The_first_scene_builds_headless_with_a_main_camera()
    {
        var world = new World(1);
        SceneBuilders.Register(world);
        world.Scenes.Load(SceneBuilders.FirstScene);
        new GameHost(world).Run(2);
        Assert.NotNull(Camera.Main);
    }
}
