/*
 * Picks a bench by the first argument and hands it the remaining ones; what its Run returns
 * becomes the exit code. With no argument or an unknown mode, control falls past the switch to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

var mode = args.Length > 0 ? args[0] : "";
var rest = args.Length > 0 ? args[1..] : args;
switch (mode)
{
    case "decode": return Veltrun.Bench.DecodeBench.Run(rest);
    case "simulate": return Veltrun.Bench.SimulateBench.Run(rest);
    case "framecost": return Veltrun.Bench.FrameCostBench.Run(rest);
    case "runs": return Veltrun.Bench.RunsBench.Run(rest);
    case "cycles": return Veltrun.Bench.CyclesBench.Run(rest);
    case "filter-events": return Veltrun.Bench.FilterEventsBench.Run(rest);
    case "drift": return Veltrun.Bench.DriftBench.Run(rest);
    case "editor-save": return Veltrun.Bench.EditorSaveBench.Run(rest);
    case "editor-render": return Veltrun.Bench.EditorRenderBench.Run(rest);
    case "music-analysis": return Veltrun.Bench.MusicAnalysisBench.Run(rest);
    case "editor-tools": return Veltrun.Bench.EditorToolsBench.Run(rest);
    case "bomb": return Veltrun.Bench.BombBench.Run(rest);
    case "practice-restart": return Veltrun.Bench.PracticeRestartBench.Run(rest);
    case "library": return Veltrun.Bench.LibraryBench.Run(rest);
    case "solve": return Veltrun.Bench.SolveBench.Run(rest);
    // Must stand before the plain "render" case, which would otherwise take every render call.
    // Contains looks for an argument that is exactly "play", at any position.
    case "render" when rest.Contains("play"): return Veltrun.Bench.PlayRenderBench.Run(rest);
    case "render": return Veltrun.Bench.RenderBench.Run(rest);
    case "render-child": return Veltrun.Bench.PlayRenderBench.RunChild(rest);
    case "dense-level":
        // Without an output path nothing is written and the exit code is 2.
        if (rest.Length < 1) { Console.Error.WriteLine("dense-level OUT.bqx [ROWS]"); return 2; }
        Veltrun.Bench.DenseLevel.Write(Path.GetFullPath(rest[0]), rest.Length > 1 ? int.Parse(rest[1]) : Veltrun.Bench.DenseLevel.DefaultRows);
        return 0;
}
// Gets the full args, since the first one may be BenchmarkDotNet's own option, such as --filter.
// SceneGraphBench only serves to name the assembly to search.
BenchmarkSwitcher.FromAssembly(typeof(Veltrun.Bench.SceneGraphBench).Assembly).Run(args);
return 0;
