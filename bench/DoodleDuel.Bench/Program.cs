using BenchmarkDotNet.Running;

// Run with: dotnet run -c Release --project bench/DoodleDuel.Bench -- --filter '*'
// Frame-by-frame times of the drawing board in the window: -- board-frames [FRAMES]
if (args.FirstOrDefault() == "board-frames") { DoodleDuel.Bench.BoardWindowFrames.Run(args[1..]); return; }
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
