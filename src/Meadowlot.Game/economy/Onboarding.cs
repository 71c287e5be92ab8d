using System.Collections;
using Meadowlot.Engine;
using Orvane;
using Palisk;
using Vetch.Studio.Analytics;

/// <summary>
/// Walks a new player through the first loop: place a plot, collect, deliver an order, then a
/// last hint about storing a plot. Each stage is a scene object shown while it is current; other
/// parts of the game call <see cref="NextStep"/> on their events, and the saved counter keeps the
/// place across restarts. Once the last hint has run the whole object removes itself.
/// </summary>
public class Onboarding : Component
{
    private const float FinalHintSeconds = 3f;

    public bool skipOnboarding;
    public GameObject[] steps = [];
    public GameObject dragInventoryTutorial = null!;

    private bool _started;

    public int CurrentStep { get; private set; }

    protected override void Awake()
    {
        for (int i = 0; i < steps.Length; i++) steps[i].SetActive(false);
        dragInventoryTutorial.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        CurrentStep = Progression.onBoardingStep;
        if (CurrentStep >= steps.Length + 1 || skipOnboarding)
        {
            Destroy(GameObject);
            return;
        }
        // At exactly the number of stages every stage is done: only the final hint is left to show.
        if (CurrentStep < steps.Length) steps[CurrentStep].SetActive(true);
    }

    public void NextStep()
    {
        var step = steps[CurrentStep];
        StudioAnalytics.Instance?.TrackOnboarding(step.Name, CurrentStep);
        step.SetActive(false);
        CurrentStep++;
        Progression.onBoardingStep++;
        if (CurrentStep < steps.Length) steps[CurrentStep].SetActive(true);
    }

    public void TryShowDragTutorial()
    {
        StudioAnalytics.Instance?.TrackOnboarding(dragInventoryTutorial.Name, CurrentStep);
        var progression = Progression;
        progression.onBoardingStep++;

        // A player who already stored a first-kind plot knows the lesson: say nothing and finish.
        var firstFarm = GameResources.Instance.FarmObjects[0].farmButton.landData;
        if (ToyManager.Instance.Inventory is { } inventory && inventory.GetLandCountById(firstFarm.ID) > 0)
        {
            progression.onBoardingStep++;
            Destroy(GameObject);
        }
        dragInventoryTutorial.SetActive(true);
        StartCoroutine(RemoveAfterHint());
    }

    private IEnumerator RemoveAfterHint()
    {
        yield return new WaitForSeconds(FinalHintSeconds);
        Destroy(GameObject);
    }

    private static SaveContainer.Progression Progression => SaveManager.saveContainer.progression;
}
