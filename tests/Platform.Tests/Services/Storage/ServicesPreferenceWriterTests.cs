/*
 * Checks how PreferenceFile gets its values to disk without holding up the caller. Save hands the
 * pending changes over and returns, Flush waits for the write and says whether the file is up to
 * date, and a store registered with an engine also saves by itself as frames pass. Most tests set
 * openTempForTests, which runs when a write opens its temporary file, to block, count or fail the
 * writes. Failures keep the values pending and are reported through the log and TryTakeSaveNotice.
 */
using Platform;
using Platform.Desktop;

namespace Platform.Tests;

/// <summary>Saves leave the calling thread: hand-over, coalescing, retries and what the player is told when saving fails.</summary>
public class ServicesPreferenceWriterTests
{
    [Fact]
    public void Saves_never_wait_for_the_disk_and_what_arrives_during_a_write_is_coalesced_into_one_more()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var prefs = new PreferenceFile(path);
        // The first event holds the write back until the test lets it go; the second tells the
        // test that a write has begun.
        using var disk = new ManualResetEventSlim(false);
        using var writing = new ManualResetEventSlim(false);
        int writes = 0;
        prefs.openTempForTests = temp =>
        {
            Interlocked.Increment(ref writes);
            writing.Set();
            Assert.True(disk.Wait(TimeSpan.FromSeconds(10)));
            return new FileStream(temp, FileMode.CreateNew);
        };

        prefs.SetInt("coins", 1);
        prefs.Save();
        // Without this wait the saves below could join the first write before it starts, and the
        // counts would depend on timing.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(10)));
        // The disk is stuck: saves still return, and a flush that may not wait says the file is behind.
        for (int i = 2; i <= 50; i++)
        {
            prefs.SetInt("coins", i);
            prefs.Save();
        }
        Assert.False(prefs.Flush(TimeSpan.Zero));
        Assert.True(prefs.HasUnsavedChanges);
        Assert.Equal(1, writes);

        disk.Set();
        Assert.True(prefs.Flush());

        // The first write carried 1. The 49 saves made while it was stuck went out together in the
        // second, with the last value, 50.
        Assert.Equal(2, writes);
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(50, new PreferenceFile(path).GetInt("coins", 0));
    }

    [Fact]
    public void The_folder_is_flushed_after_each_save_has_put_the_new_file_in_place()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var seen = new System.Collections.Concurrent.ConcurrentQueue<int>();
        // Each flush of this folder notes the value the file holds at that moment.
        Action<string> flushed = folder => { if (folder == dir.Path) seen.Enqueue(new PreferenceFile(path).GetInt("coins", 0)); };
        // The event is static, so saves by other tests can raise it too: the handler filters by
        // folder and is removed in the finally block.
        FolderFlush.flushedForTests += flushed;
        try
        {
            var prefs = new PreferenceFile(path);
            prefs.SetInt("coins", 1);
            Assert.True(prefs.Flush());
            prefs.SetInt("coins", 2);
            Assert.True(prefs.Flush());
        }
        finally { FolderFlush.flushedForTests -= flushed; }

        // A flush made before the new file was in place would have noted the state before it, 0
        // for no file and then 1.
        Assert.Equal(new[] { 1, 2 }, seen);
    }

    [Fact]
    public void A_change_nobody_saves_is_saved_by_the_store_a_second_after_with_the_rest_of_its_frame()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var host = new HeadlessHost { FrameTime = 0.1f };
        var prefs = new PreferenceFile(path);
        host.Engine.Services.Set(prefs);
        int writes = 0;
        prefs.openTempForTests = temp => { Interlocked.Increment(ref writes); return new FileStream(temp, FileMode.CreateNew); };
        // Waits for saves already under way before looking, so null means that none was due, not
        // that one was unfinished.
        string? OnDisk(string key) => prefs.WaitForSaves() && File.Exists(path) ? new PreferenceFile(path).GetString(key, "") : null;

        prefs.SetString("savedname", "Ann");
        // Ten frames of 0.1 s reach one second without a write; the two further frames below go
        // past it.
        host.Step(10);
        Assert.Null(OnDisk("savedname"));
        // More changes while it waits go with it: one write.
        prefs.SetInt("player_type", 2);
        host.Step(2);
        Assert.Equal("Ann", OnDisk("savedname"));
        Assert.Equal("2", OnDisk("player_type"));
        Assert.Equal(1, writes);

        // Nothing changed: nothing is written.
        host.Step(30);
        Assert.Equal(1, writes);
    }

    [Fact]
    public void Removals_and_a_clear_reach_the_file_in_order()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var prefs = new PreferenceFile(path);
        // Nothing waits for the disk until the last Flush, so sets, a clear and a removal may
        // queue up together. Applied out of order, a, b or c would survive beside d.
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.Save();
        prefs.DeleteAll();
        prefs.SetInt("c", 3);
        prefs.Save();
        prefs.SetInt("d", 4);
        prefs.DeleteKey("c");
        Assert.True(prefs.Flush());

        Assert.Equal(new[] { "d" }, new PreferenceFile(path).Values.Keys);
    }

    [Theory]
    [InlineData(".tmp")]
    [InlineData(".bak")]
    public void A_folder_in_the_way_of_the_temporary_or_backup_file_does_not_stop_saves(string suffix)
    {
        using var dir = new TempFolder();
        using var log = new LogLines(dir.Path);
        var path = dir.File("prefs.json");
        Directory.CreateDirectory(path + suffix);
        var prefs = new PreferenceFile(path);

        // The first save has no earlier file to back up, so a blocked .bak matters from the second
        // on; two such saves still give one log line.
        for (int i = 1; i <= 3; i++)
        {
            prefs.SetInt("coins", i);
            Assert.True(prefs.Flush());
            Assert.Equal(i, new PreferenceFile(path).GetInt("coins", 0));
        }

        Assert.True(Directory.Exists(path + suffix));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.tmp*"));
        Assert.False(prefs.TryTakeSaveNotice(out _));
        // A backup that cannot be kept is worth one line, not one per save.
        Assert.Equal(suffix == ".bak" ? 1 : 0, log.Errors.Count(e => e.Contains("saved to") && e.Contains("backup")));
    }

    [Fact]
    public void A_folder_that_refuses_every_save_is_logged_once_shown_once_and_saving_resumes_when_it_can()
    {
        using var dir = new TempFolder();
        using var log = new LogLines(dir.Path);
        var path = dir.File("prefs.json");
        var prefs = new PreferenceFile(path);
        int attempts = 0;
        prefs.openTempForTests = temp =>
        {
            attempts++;
            throw new UnauthorizedAccessException($"Access to the path '{temp}' is denied.");
        };

        for (int i = 1; i <= 20; i++)
        {
            prefs.SetInt("coins", i);
            Assert.False(prefs.Flush());
        }

        // Quiet logging does not mean giving up: all 20 flushes tried to write.
        Assert.Equal(20, attempts);
        Assert.Single(log.Errors, e => e.Contains("could not be saved"));
        Assert.True(prefs.TryTakeSaveNotice(out var notice));
        Assert.Equal("Progress can't be saved: the data folder is read-only", notice);
        // Taking the notice uses it up, so the player is told once.
        Assert.False(prefs.TryTakeSaveNotice(out _));
        Assert.Equal(20, prefs.GetInt("coins", 0));
        Assert.False(File.Exists(path));

        // Nothing new to save, yet the next save tries again.
        prefs.openTempForTests = null;
        // The values of the failed saves are still pending, so no new change is needed for this
        // one to write them.
        prefs.Save();
        Assert.True(prefs.Flush());
        Assert.Equal(20, new PreferenceFile(path).GetInt("coins", 0));
        Assert.Single(log.Errors, e => e.Contains("could not be saved"));
        Assert.False(prefs.TryTakeSaveNotice(out _));
    }

    [Fact]
    public void Quitting_the_desktop_services_waits_for_the_last_save()
    {
        using var dir = new TempFolder();
        var host = new HeadlessHost();
        var services = DesktopServices.Install(host.Engine, new[] { "--data-dir", dir.Path }, _ => null, logToFile: false);
        for (int i = 0; i < 100; i++)
        {
            PreferenceStore.SetInt("coins", i);
            PreferenceStore.Save();
        }
        // Without waiting here, the file could still hold one of the earlier values when it is
        // reopened.
        services.Dispose();
        Assert.Equal(99, new PreferenceFile(dir.File("prefs.json")).GetInt("coins", 0));
    }
}
