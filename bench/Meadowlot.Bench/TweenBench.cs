/*
 * Times one engine step while many tweens are active. Setup starts four kinds of tween in turn,
 * and StepFrame advances them by a sixtieth of a second. Loops of -1 never end, so the load stays
 * the same however many frames are measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Meadowlot.Engine;

namespace Meadowlot.Bench;

/// <summary>One engine frame with 2,000 tweens running (moves, punches and value tweens, all looping).</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private GameHost _host = null!;
    private float _value;

    [Params(2000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(1);
        _host = new GameHost(world);
        Func<float> get = () => _value;
        Action<float> set = v => _value = v;
        for (int i = 0; i < Tweens; i++)
        {
            var t = new GameObject($"tweened {i}").Transform;
            switch (i % 4)
            {
                // Durations run from 0.5 to 1.1 s, so the moves don't all turn round in the same
                // frame.
                case 0: t.MoveTo(new Vector3(i, 1f, 0f), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.LocalMoveYTo(2f, 0.8f).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo); break;
                case 2: t.PunchScale(new Vector3(0.2f), 0.6f).SetLoops(-1); break;
                default: Tween.To(get, set, 10f, 0.7f).SetEase(Ease.InSine).SetLoops(-1); break;
            }
        }
        _host.Run(10);
    }

    [Benchmark]
    public void StepFrame() => _host.Step(1f / 60f);
}
