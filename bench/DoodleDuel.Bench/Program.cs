using BenchmarkDotNet.Running;

// Headless benchmarks: dotnet run -c Release --project bench/DoodleDuel.Bench -- --filter '*'
// Window benchmarks, floor, reference and workload in alternating rounds (needs a display):
//   -- rounds fight|board|canvas|choice|render|present|card [ROUNDS] [FRAMES]
if (args.FirstOrDefault() == "rounds") { DoodleDuel.Bench.WindowRounds.Run(args[1..]); return; }
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
