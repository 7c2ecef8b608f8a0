using System.Diagnostics;

namespace Platform.Benchmarks;

/// <summary>
/// What a save of the preferences costs the frame: the save call alone on the frame thread, and the frames of the
/// benchmark's play-field scene during a burst of ruby pickups (each one a store write and a save, as the ruby balance
/// does), with saves handed to the writer thread against the same saves written on the frame thread. Two stores: the
/// game's own key set (about 50 keys, 2 KB) and a 15 MB file.
/// </summary>
internal static class SaveBench
{
    private const float FrameTime = 0.02f;
    private const int QuietFrames = 300, BurstFrames = 120, IdleSaves = 1000;

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("bg-savebench").FullName;
        try
        {
            // A throwaway pass of everything first, so that the measured passes run settled code.
            foreach (bool big in new[] { false, true })
                foreach (bool onWriter in new[] { true, false }) Measure(root, big, onWriter, quiet: 50, burst: 20, idle: big ? 5 : 50);
            Console.WriteLine("Preference saves: frame-thread cost and frames of the play-field scene during a burst of pickups");
            Console.WriteLine($"{QuietFrames} quiet frames, then {BurstFrames} frames with one pickup (write + save) each; frames of {FrameTime} s");
            foreach (bool big in new[] { false, true })
                foreach (bool onWriter in new[] { true, false })
                    Console.WriteLine(Measure(root, big, onWriter, QuietFrames, BurstFrames, big ? 100 : IdleSaves));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string Measure(string root, bool big, bool onWriter, int quiet, int burst, int idle)
    {
        var path = Path.Combine(root, $"prefs-{(big ? "big" : "game")}-{(onWriter ? "writer" : "frame")}.json");
        var host = new HeadlessHost { FrameTime = FrameTime };
        var prefs = new PreferenceFile(path);
        host.Engine.Services.Set(prefs);
        host.Engine.Scenes.Build(() => FrameScene.Build(host, 7));
        Fill(prefs, big);
        if (!prefs.Flush(TimeSpan.FromSeconds(60))) throw new InvalidOperationException("the first save failed");
        long bytes = new FileInfo(path).Length;
        var saver = new Saver(prefs, onWriter, path);
        var pickups = new GameObject("pickups").AddComponent<Pickups>();
        pickups.saver = saver;
        host.Step(100);

        var quietFrames = Frames(host, quiet);
        pickups.active = true;
        var burstFrames = Frames(host, burst);
        pickups.active = false;
        var burstSaves = saver.Samples.ToArray();
        if (!prefs.Flush(TimeSpan.FromSeconds(60)) || new PreferenceFile(path).GetInt("coins", 0) != pickups.count + 10)
            throw new InvalidOperationException("the file does not hold the last pickup");

        // The save call alone, with the writer idle each time.
        saver.Samples.Clear();
        for (int i = 0; i < idle; i++)
        {
            prefs.SetInt("coins", prefs.GetInt("coins", 0) + 1);
            saver.Save();
            prefs.WaitForSaves(TimeSpan.FromSeconds(60));
        }
        var idleSaves = saver.Samples.ToArray();

        return $"{(big ? "15 MB store" : "game's store"),-13} {(onWriter ? "writer thread" : "frame thread"),-13} ({bytes / 1024.0:F0} KB): "
               + $"save call idle median {Stats.Median(idleSaves):F4} ms worst {idleSaves.Max():F4} ms; "
               + $"during the burst median {Stats.Median(burstSaves):F4} ms worst {burstSaves.Max():F4} ms; "
               + $"frames quiet median {Stats.Median(quietFrames):F3} ms worst {quietFrames.Max():F3} ms, "
               + $"burst median {Stats.Median(burstFrames):F3} ms worst {burstFrames.Max():F3} ms";
    }

    private static double[] Frames(HeadlessHost host, int count)
    {
        var ms = new double[count];
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(FrameTime);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return ms;
    }

    // The keys a player's store holds after a while, with values of their kinds.
    private static void Fill(PreferenceFile prefs, bool big)
    {
        prefs.SetInt("coins", 10);
        foreach (var key in new[] { "sound_enabled", "music_enabled", "rate_game", "init_game" }) prefs.SetInt(key, 1);
        foreach (var key in new[] { "best_scored", "challenge_level", "game_mode", "player_type", "current_level", "unlocked_level", "mc", "REVIVALS_LEFT" })
            prefs.SetInt(key, 3);
        for (int i = 1; i <= 8; i++) prefs.SetInt("unlocked_type_" + i, i % 2);
        for (int i = 1; i <= 12; i++) prefs.SetInt("num_star_level_" + i, i % 4);
        foreach (var scene in new[] { "Home", "Game" }) prefs.SetInt("numof_enter_scene_" + scene, 42);
        foreach (var guide in new[] { "SwitchBalls", "TipSkipBall", "TipSwitchBalls" }) prefs.SetInt($"is_guide_{guide}_done", 1);
        prefs.SetDouble("rewarded_video_time", 1_767_268_800.25);
        prefs.SetInt("day_action_daily", 20_454);
        prefs.SetString("savedname", "Ann");
        prefs.SetString("MODE_REVIVAL", "false");
        foreach (var key in new[] { "ba", "ia", "ra", "bi", "ii", "ri" }) prefs.SetString(key, "ca-app-pub-0000000000000000/0000000000");
        if (!big) return;
        for (int i = 0; i < 140_000; i++) prefs.SetString($"filler_{i:D6}", "a value long enough to make the whole file about fifteen megabytes");
    }

    /// <summary>One pickup a frame while active: the balance is read, raised and saved, timing the save.</summary>
    private sealed class Pickups : MonoBehaviour
    {
        public Saver saver = null!;
        public bool active;
        public int count;

        protected internal override void Update()
        {
            if (!active) return;
            PreferenceStore.SetInt("coins", PreferenceStore.GetInt("coins", 10) + 1);
            saver.Save();
            count++;
        }
    }

    /// <summary>Saves through the writer thread, or writes the whole file on the calling thread as saves used to.</summary>
    private sealed class Saver
    {
        private readonly PreferenceFile prefs;
        private readonly bool onWriter;
        private readonly string path;
        private readonly Dictionary<string, string> noUnknown = new();
        public readonly List<double> Samples = new();

        public Saver(PreferenceFile prefs, bool onWriter, string path)
        {
            this.prefs = prefs;
            this.onWriter = onWriter;
            this.path = path;
        }

        public void Save()
        {
            long t0 = Stopwatch.GetTimestamp();
            if (onWriter) prefs.Save();
            else AtomicFile.Write(path, PreferenceCodec.Encode(prefs.StoredValues, noUnknown), null);
            Samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
    }
}
