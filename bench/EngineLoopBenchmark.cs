using System.Numerics;
using Engine;
using Engine.Testing;

namespace Bench;

/// <summary>
/// One frame of the engine loop on the headless backend with 1,000 behaviours that move their
/// transforms in Update and 500 endless tweens (moves, scales, rotations and plain values). The
/// steady state must allocate nothing.
/// </summary>
public sealed class EngineLoopBenchmark : IBenchmark
{
    const int Objects = 1000;
    const int TweenCount = 500;
    const float Dt = 1f / 60f;

    public string Name => "engine-loop";
    public string Description => "EngineLoop.Tick with 1,000 updating objects and 500 endless tweens: time and bytes per frame";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 6000;
        using var host = new HeadlessHost(rethrow: true);

        var transforms = new Transform[Objects];
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("object " + i);
            go.transform.position = new Vector3(i % 40, 0f, i / 40);
            go.AddComponent<Drifter>().phase = i * 0.01f;
            transforms[i] = go.transform;
        }

        var gauges = new Gauge[TweenCount / 4];
        for (int i = 0; i < TweenCount; i++)
        {
            var t = transforms[i];
            float length = 0.5f + (i % 7) * 0.25f;
            switch (i % 4)
            {
                case 0:
                    t.MoveTo(t.position + new Vector3(0f, 2f, 0f), length).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    t.ScaleTo(1.5f, length).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
                    break;
                case 2:
                    t.RotateTo(new Vector3(0f, 360f, 0f), 90f, RotateMode.FastBeyond360)
                        .SetRelative().SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                    break;
                default:
                    var gauge = gauges[i / 4] = new Gauge();
                    Tweens.To(gauge, static g => g.level, static (g, v) => g.level = v, 1f, length)
                        .SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBounce);
                    break;
            }
        }

        static void Frame() => EngineLoop.Tick(Dt);
        var result = Measure.Loop(Frame, warmup: 600, iterations: frames);

        Console.WriteLine($"objects {Objects}, tweens playing {Tweens.TotalPlaying}, frames {frames}");
        Console.WriteLine(result);
        Console.WriteLine($"per frame: mean {result.MeanMicros:0.0} µs, median {result.MedianMicros:0.0} µs, p99 {result.P99Micros:0.0} µs, " +
                          $"{result.BytesPerIteration:0.##} bytes allocated");
        if (result.BytesAllocated != 0)
            Console.WriteLine("WARNING: the steady-state frame allocates; it must not.");

        // Making and killing tweens every frame (a transform move, a value of an object, a small
        // sequence) must reuse pooled records and bindings rather than allocate.
        var churnGauge = new Gauge();
        var churnTarget = transforms[Objects - 1];
        void Churn()
        {
            for (int i = 0; i < 10; i++)
            {
                churnTarget.LocalMoveTo(new Vector3(i, 0f, 0f), 0.5f).SetId("churn");
                Tweens.To(churnGauge, static g => g.level, static (g, v) => g.level = v, i, 0.5f).SetId("churn");
            }
            Tweens.Sequence().Append(churnTarget.ScaleTo(2f, 0.2f)).AppendInterval(0.1f).SetId("churn");
            EngineLoop.Tick(Dt);
            Tweens.Kill("churn");
        }
        var churn = Measure.Loop(Churn, warmup: 600, iterations: frames);
        Console.WriteLine($"churn (21 tweens made and killed per frame): {churn}");
        if (churn.BytesAllocated != 0)
            Console.WriteLine("WARNING: making pooled tweens allocates in the steady state.");
    }

    /// <summary>A little per-frame maths on its own transform, as ordinary game components do.</summary>
    sealed class Drifter : Behaviour
    {
        public float phase;

        protected internal override void Update()
        {
            phase += Time.deltaTime;
            var t = transform;
            var p = t.localPosition;
            p.X += MathF.Sin(phase) * 0.001f;
            t.localPosition = p;
            t.Rotate(new Vector3(0f, 10f * Time.deltaTime, 0f));
        }
    }

    /// <summary>A plain value some component would animate (a bar's fill, a volume).</summary>
    sealed class Gauge
    {
        public float level;
    }
}
