using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Horde.Bench -- --filter '*'
// dotnet run -c Release --project bench/Horde.Bench -- frames [moment [frames]] | frames --script FILE
// dotnet run -c Release --project bench/Horde.Bench -- frames --fresh --script FILE [--data-dir DIR] [--variant runner] [--every] | frames --fresh --loads
// dotnet run -c Release --project bench/Horde.Bench -- sink-load URL KEY [CLIENTS [SECONDS]]  (against a running horde tracker-sink)
if (args.Length > 0 && args[0] == "frames") return Horde.Bench.Game.FrameProfile.Run(args[1..]);
if (args.Length > 0 && args[0] == "sink-load") return Horde.Bench.Services.SinkLoad.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
