using Platform;
using Platform.Benchmarks;

// Engine frame benchmarks. Run: dotnet run -c Release --project bench/Platform.Benchmarks [-- frames] [options]
//   (default)          the game's mix at 50, 200 and 1000 bodies against the library stepping a twin world
//   --sizes 50,200     other sizes (bodies, rounded down to lanes of 50)
//   --free             the free-bodies frame (100 dynamic bodies, sprites, decor, canvas) instead of the mix
//   --saves            what preference saves cost the frame (SaveBench.cs) instead
//   --verbose          list every frame that allocates
if (!new BenchCommandLine().TryRead(args, out var settings, out int exitCode)) Environment.Exit(exitCode);
var (frames, sizes, free, verbose) = (settings.Frames, settings.Sizes, settings.Free, settings.Verbose);
Log.ToConsole = false;

if (settings.Saves)
{
    SaveBench.Run();
    return;
}

if (free)
{
    FreeBench.Run(frames, verbose);
    return;
}

MixBench.WarmUp(200, seconds: 4);
var results = new List<MixBench.Result>();
foreach (int bodies in sizes)
{
    var r = MixBench.Run(bodies, frames, settle: 600, verbose);
    MixBench.Print(r);
    results.Add(r);
}

Console.WriteLine();
Console.WriteLine("| bodies | engine frame median / p95 / worst | library twin median / p95 / worst | ratio median / p95 | allocation median / worst, allocating frames |");
Console.WriteLine("|---|---|---|---|---|");
foreach (var r in results)
{
    var bytes = (long[])r.bytes.Clone();
    Array.Sort(bytes);
    Console.WriteLine($"| {r.bodies} | {Stats.Median(r.tick):F3} / {Stats.Percentile(r.tick, 0.95):F3} / {r.tick.Max():F3} ms "
                      + $"| {Stats.Median(r.twin):F3} / {Stats.Percentile(r.twin, 0.95):F3} / {r.twin.Max():F3} ms "
                      + $"| {r.Ratio(0.5):F2} / {r.Ratio(0.95):F2} | {bytes[bytes.Length / 2]} / {bytes[^1]} B, {r.allocatingFrames} |");
}
