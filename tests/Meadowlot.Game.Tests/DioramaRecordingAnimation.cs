/*
 * Stands in for a plot's animation in tests: each override adds a word to Calls in the order the
 * plot makes them, and plays nothing.
 */
using System.Numerics;

namespace Meadowlot.Game.Tests;

/// <summary>A plot animation that writes down what the plot asked of it.</summary>
internal sealed class DioramaRecordingAnimation : DioramaAnimation
{
    public readonly List<string> Calls = [];

    /// <summary>
    /// Compares whole words, so counting "Boost" leaves out "BoostEnd".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public override void Idle() => Calls.Add("Idle");
    public override void Produce() => Calls.Add("Produce");
    public override void Build() => Calls.Add("Build");
    public override void OnBeginDrag() => Calls.Add("BeginDrag");
    public override void OnDrag(Vector3 direction) => Calls.Add("Drag");
    public override void OnEndDrag() => Calls.Add("EndDrag");
    public override void OnSpawn() => Calls.Add("Spawn");
    public override void OnRelease() => Calls.Add("Release");
    /// <summary>
    /// One callback covers both ends of a boost, so the flag picks the word.
    /// </summary>
    public override void OnBoost(bool isBoosted) => Calls.Add(isBoosted ? "Boost" : "BoostEnd");
}
