using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Bench;

/// <summary>
/// One headless frame of 1,000 objects, each with a behaviour that works every frame; optionally a quarter of them
/// also keep a timed sequence waiting (game seconds, a frame, or a condition) in an endless loop.
/// </summary>
[MemoryDiagnoser]
public class RuntimeFrameBench
{
    private const int Objects = 1000;
    private Runtime _runtime = null!;

    [Params(false, true)]
    public bool WithSequences;

    /// <summary>Turns its object a little each frame and, when asked, keeps a sequence waiting in a loop.</summary>
    private sealed class Worker : Behaviour
    {
        public int Index;
        public bool Sequence;
        private bool _flag;

        protected internal override void OnFirstRun()
        {
            if (Sequence) StartSequence(Loop());
        }

        protected internal override void OnFrame()
        {
            var t = Transform;
            t.LocalEulerAngles += new Vector3(0f, 30f * Runtime.Clock.DeltaTime, 0f);
            _flag = !_flag;
        }

        private IEnumerator<Wait> Loop()
        {
            Func<bool> flagged = () => _flag;
            while (true)
            {
                switch (Index % 3)
                {
                    case 0: yield return Wait.ForSeconds(0.25f); break;
                    case 1: yield return Wait.Frame; break;
                    default: yield return Wait.Until(flagged); break;
                }
            }
        }
    }

    [GlobalSetup]
    public void SetUp()
    {
        _runtime = BenchRuntime.Start(scene =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var obj = scene.CreateObject($"object {i}");
                obj.Transform.Position = new Vector3(i % 40, 0f, i / 40);
                obj.Add(new Worker { Index = i, Sequence = WithSequences && i % 4 == 0 });
            }
        });
        // Past creation and first runs: what follows is the steady state.
        for (int i = 0; i < 60; i++) BenchRuntime.Frame(_runtime);
    }

    [Benchmark]
    public void Frame() => BenchRuntime.Frame(_runtime);

    [GlobalCleanup]
    public void TearDown() => _runtime.Dispose();
}
