using System.Collections;
using Meadowlot.Engine;
using Orvane;

namespace Meadowlot.Game.Showcases;

/// <summary>
/// Development showcase on the farm scene: once the cards have glided in, the first finished
/// order is delivered as a press would, so a save near the end of a level shows the level-up
/// banner a second or two later (for screenshots of the moment).
/// </summary>
public sealed class DeliveryShowcase : Component
{
    public const string SceneName = "Delivery";

    private const float CardsSettle = 0.8f;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(CardsSettle);
        foreach (var card in UIManager.Instance.UIRequests.AllCards)
        {
            if (!card.CanComplete) continue;
            card.OnPointerDown(new PointerEventData());
            break;
        }
    }
}
