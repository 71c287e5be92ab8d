using Meadowlot.Engine;

namespace Meadowlot.Game.Scene;

/// <summary>The splash scene opens the farm on its first frame.</summary>
public sealed class SplashHandover : Component
{
    public string nextScene = SceneBuilders.FarmScene;

    protected override void Awake()
    {
        // The first scene is up: from here on the game aims for its frame rate.
        Time.TargetFrameRate = SceneBuilders.TargetFrameRate;
    }

    protected override void Start() => GameObject.World.Scenes.Load(nextScene);
}
