/*
 * Covers the desktop services between the game and its host: calls into the game, recorded calls
 * out of it, the advertising identifier, opening links, and installing them all together. Work
 * that arrives from outside waits in a MainThreadQueue and runs when the host steps a frame, so
 * the tests check that nothing has happened before a step and look for the result after it. Link
 * tests pass their own launcher, so no program is started, and files go to a TempFolder.
 */
using Platform;
using Platform.Desktop;

namespace Platform.Tests;

public class ServicesHostTests
{
    /// <summary>
    /// Receives calls by object and method name. It keeps their order, and ReloadScene also notes
    /// its thread, as that is the call sent from another one.
    /// </summary>
    private sealed class AdGlue : MonoBehaviour
    {
        public List<string> calls = new();
        public int thread;
        public void ReloadScene() { calls.Add("ReloadScene"); thread = Environment.CurrentManagedThreadId; }
        public void Reward(string amount) => calls.Add("Reward " + amount);
    }

    [Fact]
    public void The_host_calls_a_named_operation_of_a_named_object_in_the_next_frame_on_the_main_thread()
    {
        var host = new HeadlessHost();
        var glue = new GameObject("SetupForMergingAP").AddComponent<AdGlue>();
        // Fetches the queue on this thread first, so the send from the other thread is not its
        // first use.
        MainThreadQueue.Of(host.Engine);
        var engine = host.Engine;

        var other = new Thread(() => HostBridge.SendToGame(engine, "SetupForMergingAP", "ReloadScene", ""));
        other.Start();
        // Waiting for the thread to end fixes the order: ReloadScene is queued before Reward is
        // sent.
        other.Join();
        HostBridge.SendToGame("SetupForMergingAP", "Reward", "10");
        Assert.Empty(glue.calls);
        host.Step();

        Assert.Equal(new[] { "ReloadScene", "Reward 10" }, glue.calls);
        // The call was sent from another thread but must run on the one that steps the host.
        Assert.Equal(Environment.CurrentManagedThreadId, glue.thread);
    }

    /// <summary>
    /// An inactive object counts as absent: Hidden exists, yet gets the same message as Nobody,
    /// which does not. Shown is found but lacks the method, so its message differs.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "ReloadScene", "no active object named 'Nobody'")]
    [InlineData("Hidden", "ReloadScene", "no active object named 'Hidden'")]
    [InlineData("Shown", "NoSuchOperation", "NoSuchOperation has no receiver on Shown")]
    public void A_call_without_a_receiver_is_logged(string objectName, string method, string logged)
    {
        var host = new HeadlessHost();
        new GameObject("Hidden").AddComponent<AdGlue>().gameObject.SetActive(false);
        new GameObject("Shown").AddComponent<AdGlue>();
        using var log = new LogLines(objectName);
        HostBridge.SendToGame(objectName, method, "");
        host.Step();
        Assert.Contains(log.Errors, e => e.Contains(logged));
    }

    [Fact]
    public void The_desktop_bridge_records_calls_and_raises_its_event()
    {
        var host = new HeadlessHost();
        // Moves the frame count to 3, so the frame stored with a call can be told from a default
        // of 0.
        host.Step(3);
        var bridge = new DesktopHostBridge(host.Engine);
        HostCall? raised = null;
        bridge.Called += c => raised = c;
        var args = new[] { "<VAST></VAST>", "", "", "", "true" };
        bridge.Call("onGameFinishReward", args);
        // Changes the caller's array after the call; the record must still hold the earlier value,
        // so it needs a copy of its own.
        args[0] = "changed later";
        bridge.CallStatic("onGameFinish", "doc");

        Assert.Equal(2, bridge.Calls.Count);
        var first = bridge.Calls[0];
        Assert.Equal("onGameFinishReward", first.Method);
        Assert.Equal(new[] { "<VAST></VAST>", "", "", "", "true" }, first.Args);
        Assert.False(first.IsStatic);
        Assert.Equal(3, first.Frame);
        Assert.True(bridge.Calls[1].IsStatic);
        // The event hands out the very record kept in Calls; raised holds the second one because
        // each call overwrites it.
        Assert.Same(bridge.Calls[1], raised);
    }

    [Fact]
    public void The_advertising_identifier_is_made_once_kept_in_the_data_folder_and_answered_in_a_later_frame()
    {
        using var dir = new TempFolder();
        var host = new HeadlessHost();
        var folder = new DataFolder(dir.Path);
        var provider = new DesktopAdvertisingIdProvider(host.Engine, folder);
        (string id, bool tracking, string error, int thread)? answer = null;
        Assert.True(provider.RequestAdvertisingId((id, tracking, error) => answer = (id, tracking, error, Environment.CurrentManagedThreadId)));
        // The request returns true but must not answer before it returns; the callback comes while
        // later frames run.
        Assert.Null(answer);

        Frames.RunUntil(host, () => answer != null);

        var (first, trackingEnabled, errorText, thread) = answer!.Value;
        Assert.True(Guid.TryParse(first, out _));
        Assert.True(trackingEnabled);
        Assert.Equal("", errorText);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // A new provider has nothing in memory, so an equal identifier must have come from the
        // folder.
        Assert.Equal(first, new DesktopAdvertisingIdProvider(host.Engine, folder).LoadOrCreate());

        // Text that is no identifier must not be handed out: a new one is made and written over
        // it, so later runs agree again.
        File.WriteAllText(dir.File("advertising_id.txt"), "garbage");
        var remade = new DesktopAdvertisingIdProvider(host.Engine, folder).LoadOrCreate();
        Assert.NotEqual(first, remade);
        Assert.Equal(remade, File.ReadAllText(dir.File("advertising_id.txt")).Trim());
    }

    /// <summary>
    /// A null result means refused. Web addresses pass, trimmed at the ends and with inner spaces
    /// escaped; known prefixes are rewritten to web addresses; other schemes, plain text and empty
    /// input are turned down.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/games?id=1", "https://example.com/games?id=1")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("  https://example.com/  ", "https://example.com/")]
    [InlineData("store://details?id=com.maker.game", "https://store.test/details?id=com.maker.game")]
    [InlineData("social://page/12345", "https://social.test/12345")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://example.com/", null)]
    [InlineData("; rm -rf /", null)]
    [InlineData("", null)]
    [InlineData("other://details?id=x", null)]
    public void Links_open_only_as_web_addresses_through_an_argument_list(string url, string? opened)
    {
        var launched = new List<(string program, IReadOnlyList<string> args)>();
        // Each pair swaps a prefix and keeps the rest, so the page row still ends in 12345. The
        // row with the other scheme matches no pair and is refused.
        var forms = new[] { KeyValuePair.Create("store://details?id=", "https://store.test/details?id="), KeyValuePair.Create("social://page/", "https://social.test/") };
        var opener = new DesktopUrlOpener(forms, (p, a) => launched.Add((p, a)));
        using var log = new LogLines("OpenURL refused '" + url + "'");
        opener.Open(url);
        if (opened is null)
        {
            Assert.Empty(launched);
            Assert.Single(log.Errors);
            return;
        }
        var (program, args) = Assert.Single(launched);
        // The address must be the one element of the argument list, so that its characters are not
        // split or read as part of a command line.
        Assert.Equal(new[] { opened }, args);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", program);
    }

    [Fact]
    public void A_launch_failure_is_logged_not_thrown()
    {
        // Win32Exception is what starting a process throws when the program cannot be run. Open
        // must return normally and put the message in the log.
        var opener = new DesktopUrlOpener(launcher: (_, _) => throw new System.ComponentModel.Win32Exception("no opener"));
        using var log = new LogLines("https://example.com/launch-failure");
        opener.Open("https://example.com/launch-failure");
        Assert.Contains(log.Errors, e => e.Contains("no opener"));
    }

    [Fact]
    public void Desktop_install_registers_every_service_on_the_engine()
    {
        using var dir = new TempFolder();
        var host = new HeadlessHost();
        // The lookup answers null for each variable, so the folder can come only from the option.
        // The block ends before the log is read, so the services have been disposed by then.
        using (var services = DesktopServices.Install(host.Engine, new[] { "--data-dir", dir.Path }, _ => null))
        {
            var s = host.Engine.Services;
            Assert.Equal(dir.Path, s.Get<DataFolder>()!.Path);
            Assert.Same(services.Preferences, s.Get<PreferenceFile>());
            Assert.Equal(dir.File("prefs.json"), services.Preferences.Path);
            Assert.NotNull(s.Get<IUrlOpener>());
            Assert.NotNull(s.Get<IAdvertisingIdProvider>());
            Assert.Same(services.HostBridge, s.Get<IHostBridge>());
            Assert.IsType<MemoryClipboard>(host.Engine.Backends.Clipboard);
            Assert.NotNull(s.Get<RandomSource>());
            Assert.Same(services.Queue, host.Engine.GetSystem<MainThreadQueue>());
            Log.Info("installed " + dir.Path);
        }
        Assert.Contains(File.ReadAllLines(dir.File("log.txt")), l => l.EndsWith("installed " + dir.Path));
    }

    [Fact]
    public void An_idle_queue_costs_a_frame_no_allocation()
    {
        var host = new HeadlessHost();
        // Held as the interface so that EarlyUpdate can be called alone; a whole host step would
        // count the allocations of other systems too.
        IEngineSystem queue = MainThreadQueue.Of(host.Engine);
        int ran = 0;
        ((MainThreadQueue)queue).PostNextFrame(() => ran++);
        // Runs the posted action, and the extra call after it gets first-use costs out of the way
        // before measuring. Since ran stays 1 through the loop, a finished action is not run
        // again.
        host.Step();
        queue.EarlyUpdate(host.Engine);
        // This counter covers only the current thread, so tests running on others do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) queue.EarlyUpdate(host.Engine);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(1, ran);
    }
}
