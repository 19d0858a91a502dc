using System.Numerics;
using Engine;
using Engine.Testing;

namespace Bench;

/// <summary>
/// One fixed physics step of a full board in its steady state: 80 static boxes (fences and parked
/// cars), 4 boxes sliding and bouncing between the walls, 10 pieces falling, landing and being
/// thrown up again. Callbacks go to a counting behaviour on every moving box.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public string Name => "physics-step";
    public string Description => "one fixed physics step of a full board (80 static, 4 sliding, 10 falling); time and bytes per step";

    sealed class Counter : Behaviour
    {
        public static int Calls;
        protected internal override void OnCollisionEnter(Collision collision) => Calls += collision.contactCount;
        protected internal override void OnCollisionStay(Collision collision) => Calls++;
        protected internal override void OnCollisionExit(Collision collision) => Calls++;
        protected internal override void OnTriggerEnter(Collider other) => Calls++;
        protected internal override void OnTriggerStay(Collider other) => Calls++;
    }

    public void Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 5000;
        using var host = new HeadlessHost();
        var pieces = Build();
        const float dt = 1f / 60f;
        int step = 0;

        void Step()
        {
            Physics.Simulate(dt);
            step++;
            // Every so often one resting piece is thrown up again, so the board never settles.
            if (step % 20 == 0)
            {
                var p = pieces[step / 20 % pieces.Length];
                if (p.position.Y < 0.6f || p.IsSleeping())
                {
                    p.transform.position = new Vector3(p.transform.position.X, 4f, p.transform.position.Z);
                    p.velocity = new Vector3(0f, 2f, 0f);
                    p.angularVelocity = new Vector3(1f, 2f, 0.5f);
                }
            }
        }

        // A long warm-up: the steady state is reached once the runtime has finished optimising the step's code.
        var result = Measure.Loop(Step, warmup: 4000, iterations: steps);
        Console.WriteLine($"physics step: {result}");
        Console.WriteLine($"  per step: mean {result.MeanMicros / 1000.0:0.000} ms, median {result.MedianMicros / 1000.0:0.000} ms, p99 {result.P99Micros / 1000.0:0.000} ms");
        // The harness makes its stopwatch after reading the allocation counter; count the steps alone as well.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) Step();
        long stepBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  steps alone: {stepBytes} bytes over {steps} steps");
        Console.WriteLine($"  ({Counter.Calls} callbacks in all)");
    }

    static Rigidbody[] Build()
    {
        var bouncy = new PhysicMaterial("Bouncy") { bounciness = 1f };
        var floor = new GameObject("Ground");
        floor.transform.position = new Vector3(45f, -0.5f, 45f);
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);

        // 40 fence pieces around a 10 x 10 board of 10-unit cells, and 40 parked cars inside: 80 static boxes (plus the ground).
        int statics = 0;
        for (int i = 0; i < 10; i++)
        {
            Static(new Vector3(i * 10f, 1f, -5.5f), new Vector3(10f, 2f, 1f), bouncy);
            Static(new Vector3(i * 10f, 1f, 95.5f), new Vector3(10f, 2f, 1f), bouncy);
            Static(new Vector3(-5.5f, 1f, i * 10f), new Vector3(1f, 2f, 10f), bouncy);
            Static(new Vector3(95.5f, 1f, i * 10f), new Vector3(1f, 2f, 10f), bouncy);
            statics += 4;
        }
        for (int i = 0; i < 40; i++)
        {
            int x = i % 10, y = 2 + i / 10 * 2;
            Static(new Vector3(x * 10f, 1f, y * 10f), new Vector3(4f, 2f, 8f), null);
            statics++;
        }

        for (int i = 0; i < 4; i++)
        {
            var car = new GameObject($"Slider{i}");
            car.transform.position = new Vector3(5f + i * 20f, 1f, 5f + i * 5f);
            car.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 8f);
            car.GetComponent<BoxCollider>()!.material = bouncy;
            var rb = car.AddComponent<Rigidbody>();
            rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            rb.AddForce(i % 2 == 0 ? new Vector3(50f, 0f, 0f) : new Vector3(0f, 0f, 50f), ForceMode.VelocityChange);
            car.AddComponent<Counter>();
        }

        var pieces = new Rigidbody[10];
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = new GameObject($"Piece{i}");
            p.transform.position = new Vector3(3f + i * 9f, 3f + i * 0.5f, 12f);
            p.transform.rotation = VectorMath.Euler(i * 20f, i * 35f, 0f);
            p.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 1f);
            var rb = p.AddComponent<Rigidbody>();
            rb.mass = 0.2f;
            p.AddComponent<Counter>();
            pieces[i] = rb;
        }
        return pieces;
    }

    static void Static(Vector3 position, Vector3 size, PhysicMaterial? material)
    {
        var go = new GameObject("Static");
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.material = material;
    }
}
