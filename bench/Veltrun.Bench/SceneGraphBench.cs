using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Veltrun.Bench;

/// <summary>One frame of a scene with 10,000 nodes, each with a small component that moves it and reads its world position.</summary>
[MemoryDiagnoser]
public class SceneGraphBench
{
    sealed class Spinner : Component
    {
        public float sum;
        protected internal override void Update()
        {
            node.localPosition += new Vector3(0, 0, Time.deltaTime);
            sum += node.position.Z;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        SceneManager.LoadEmpty();
        // 100 parents with 99 children each: world reads walk a real chain.
        for (int i = 0; i < 100; i++)
        {
            var parent = new Node("row" + i) { localPosition = new Vector3(i % 5 - 2, 0, i) };
            parent.AddComponent<Spinner>();
            for (int j = 0; j < 99; j++)
                new Node("piece", parent) { localPosition = new Vector3(0, j * 0.01f, 0) }.AddComponent<Spinner>();
        }
        Runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Runtime.Step(1f / 60f);
}
