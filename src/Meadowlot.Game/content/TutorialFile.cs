namespace Meadowlot.Game.Content;

/// <summary>The authored tutorial as it stands in content/tutorial.json.</summary>
internal sealed class TutorialFile
{
    public bool skipOnboarding;
    public List<Stage> steps = [];
    public Stage? finalHint;

    public sealed class Stage
    {
        public string name = "";
        public string text = "";
    }
}
