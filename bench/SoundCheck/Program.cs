using System.Diagnostics;
using System.Globalization;
using BalloonGuard;
using Platform;

// Synthesizes the game's sounds, times it, writes each clip to a WAV file and prints its level figures.
// Usage: dotnet run -c Release --project bench/SoundCheck -- [output folder]
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
string folder = args.Length > 0 ? args[0] : "out/sounds";
Directory.CreateDirectory(folder);

// As the game does it: both syntheses start in the background at once; the main thread only polls.
var watch = Stopwatch.StartNew();
GameSounds.Prepare();
double prepareMs = watch.Elapsed.TotalMilliseconds;
GameSounds.Effects.Wait();
double effectsMs = watch.Elapsed.TotalMilliseconds;
GameSounds.Tracks.Wait();
double musicMs = watch.Elapsed.TotalMilliseconds;
var buttons = GameSounds.ButtonClips();
var others = GameSounds.OtherClips();
var theme = GameSounds.MainTrack;

Console.WriteLine($"background synthesis from a cold start: Prepare returns in {prepareMs:0.00} ms, effects ready at {effectsMs:0.0} ms, music ready at {musicMs:0.0} ms");
Console.WriteLine($"{"clip",-12} {"length",8} {"ch",3} {"peak",7} {"peak dB",8} {"RMS",7} {"RMS dB",7} {"offset",8} {"seam",8} {"step p99",9} {"bend",8} {"bend p99",9}");
var clips = buttons.Concat(others).Append(theme).OfType<AudioClip>();
bool ok = true;
foreach (var clip in clips)
{
    var l = ClipLevels.Measure(clip);
    Console.WriteLine($"{clip.name,-12} {clip.length,7:0.000}s {clip.channels,3} {l.Peak,7:0.000} {ClipLevels.Db(l.Peak),8:0.0} {l.Rms,7:0.000} {ClipLevels.Db(l.Rms),7:0.0} {l.Offset,8:0.00000} {l.SeamStep,8:0.0000} {l.StepP99,9:0.0000} {l.SeamBend,8:0.0000} {l.BendP99,9:0.0000}");
    ok &= l.Peak < 0.9f && l.Rms > 0.01f && l.Offset < 0.005f;
    string file = Path.Combine(folder, clip.name.Replace(' ', '_').ToLowerInvariant() + ".wav");
    ClipWav.Save(file, clip);
}

// The loop point heard as a player hears it: the last four seconds of the track followed by its first four.
var data = theme.GetData();
int take = 4 * theme.sampleRate * theme.channels;
var seam = new float[2 * take];
data[^take..].CopyTo(seam);
data[..take].CopyTo(seam.AsSpan(take));
ClipWav.Save(Path.Combine(folder, "main_theme_seam.wav"), AudioClip.Create("seam", seam, theme.channels, theme.sampleRate));

// Warm builds on one thread, each clip alone (the music renders its parts side by side).
string[] names = ["Click", "Failed", "Complete", "Break", "Die", "Main theme"];
var totals = new double[names.Length];
const int rounds = 3;
for (int r = 0; r < rounds; r++)
{
    var times = GameSounds.TimeEach();
    for (int i = 0; i < names.Length; i++) totals[i] += times[i];
}
Console.WriteLine("warm build, mean of " + rounds + ": " + string.Join(", ", names.Select((n, i) => $"{n} {totals[i] / rounds:0.0} ms")));
Console.WriteLine($"wrote {folder}");
return ok ? 0 : 1;
