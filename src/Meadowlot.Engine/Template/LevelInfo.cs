namespace Meadowlot.Engine;

/// <summary>A level the level loader can load: the scene it opens.</summary>
public class LevelInfo(string sceneName)
{
    public string SceneName { get; } = sceneName;

    public override string ToString() => SceneName;
}
