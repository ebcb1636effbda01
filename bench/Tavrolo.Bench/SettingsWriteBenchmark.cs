using System.Diagnostics;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Bench;

/// <summary>
/// A settings file of about 50 MB: what a change costs the thread that makes it (the frame) and how
/// long the background write takes until it is on disk, with the ratio of the two.
/// </summary>
internal static class SettingsWriteBenchmark
{
    public static int Run(int megabytes, int rounds)
    {
        var folder = Directory.CreateTempSubdirectory("tavrolo-bench-settings-").FullName;
        try
        {
            var store = new SettingsStore(folder);
            var onCaller = new List<double>();
            var toDisk = new List<double>();
            for (var round = 0; round < rounds + 1; round++)
            {
                var value = new string((char)('a' + round % 26), megabytes * 1_000_000);
                var watch = Stopwatch.StartNew();
                store.SetString("big", value);
                var set = watch.Elapsed.TotalMilliseconds;
                store.Flush();
                var flushed = watch.Elapsed.TotalMilliseconds;
                if (round == 0) continue; // warm-up
                onCaller.Add(set);
                toDisk.Add(flushed);
            }
            var size = new FileInfo(store.FilePath!).Length;
            var caller = Median(onCaller);
            var disk = Median(toDisk);
            Console.WriteLine($"Settings file of {size / 1_000_000.0:F1} MB, {rounds} writes:");
            Console.WriteLine($"  the change on the calling (frame) thread: median {caller,8:F3} ms");
            Console.WriteLine($"  until it is on disk (background write):   median {disk,8:F1} ms");
            Console.WriteLine($"  ratio, frame thread / write: {caller / disk:F5}");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Median(List<double> samples)
    {
        var sorted = samples.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
