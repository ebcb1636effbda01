using System.Globalization;
using Tavrolo.Bench;

// Round trip of one event to the scripted peer and back, ours against the reference
// JavaScript client, in the same run. Usage: dotnet run -c Release --project bench/Tavrolo.Bench [count] [rounds]
var count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
return RoundTripBenchmark.Run(count, warmup: Math.Max(200, count / 10), rounds);
