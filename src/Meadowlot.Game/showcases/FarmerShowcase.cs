using System.Collections;
using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Showcases;

/// <summary>
/// Development showcase on the farm scene: the farmer walks down the lawn toward the viewer, stops,
/// and greets as a delivered order makes him do; the scene freezes with his arm up, for the
/// screenshot of the wave. The stick is pushed in place of the player's, the on-screen one set aside.
/// </summary>
public sealed class FarmerShowcase : Component
{
    public const string SceneName = "FarmerHello";

    private const float WalkTime = 0.9f;
    private const float SettleTime = 0.6f;
    private const float FreezeIntoWave = 0.55f;

    private PlayerSlot<JoystickReading> _stick = null!;

    protected override void Start()
    {
        var joystick = GameObject.World.Find<VirtualJoystick>() ?? throw new InvalidOperationException("the farmer showcase runs on the farm scene");
        _stick = joystick.joystickData;
        joystick.Enabled = false;
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        Push(new Vector2(-0.6f, -1f));
        yield return new WaitForSeconds(WalkTime);
        Push(Vector2.Zero);
        yield return new WaitForSeconds(SettleTime);
        GameObject.World.Find<FarmerGreeting>()!.OnOrderDelivered();
        yield return new WaitForSeconds(FreezeIntoWave);
        Time.TimeScale = 0f;
    }

    private void Push(Vector2 stick) => _stick.Value = new JoystickReading(stick, Vector2.Zero, 1f, 0f, stick != Vector2.Zero);
}
