using System.Globalization;
using Tavrolo.Bench;

// Usage: dotnet run -c Release --project bench/Tavrolo.Bench [count] [rounds]
//   Round trip of one event to the scripted peer and back, ours against the reference JavaScript
//   client, in the same run.
// dotnet run -c Release --project bench/Tavrolo.Bench big-message [bytes]
//   Peak memory and time when the server sends one event far over the size limit.
// dotnet run -c Release --project bench/Tavrolo.Bench settings [megabytes] [rounds]
//   A change of a large settings file: the frame thread's share against the background write.
// dotnet run -c Release --project bench/Tavrolo.Bench frames [--rounds N] [--warmup S] [--steady-warmup S] [--measure S]
//   The game's board screen in a match against the computer beside a bare Raylib floor, in the
//   same run (needs a display). It starts the floor as: floor bare|board [--unthrottled] [--frame-stats S].
int Arg(int index, int fallback) => args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;

return (args.Length > 0 ? args[0] : "") switch
{
    "big-message" => BigMessageBenchmark.Run(Arg(1, 100_000_000)),
    "settings" => SettingsWriteBenchmark.Run(Arg(1, 50), Arg(2, 5)),
    "frames" => FrameBenchmark.Run(args[1..]),
    "floor" => FloorScene.Run(args[1..]),
    _ => RoundTripBenchmark.Run(Arg(0, 2000), warmup: Math.Max(200, Arg(0, 2000) / 10), Arg(1, 3)),
};
