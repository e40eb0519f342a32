using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Veltrun.Bench.SceneGraphBench).Assembly).Run(args);
