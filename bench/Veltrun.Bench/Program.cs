using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "simulate") return Veltrun.Bench.SimulateBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "drift") return Veltrun.Bench.DriftBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "bomb") return Veltrun.Bench.BombBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "render") return Veltrun.Bench.RenderBench.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Veltrun.Bench.SceneGraphBench).Assembly).Run(args);
return 0;
