/*
 * Drives PreferenceFile against files in a temporary folder and judges the result mostly by
 * opening a second store on the same path, because the first one's memory says nothing about the
 * disk. Flush is the dividing step: it waits for the save and returns whether it worked, so it
 * comes before the reopening. The cases run from a first save and exact round trips to damaged,
 * truncated and failing saves, where the previous save at the path plus .bak is the fallback and
 * unreadable files are set aside under .damaged- names. FailingStream plays the full disk through
 * the openTempForTests hook.
 */
using System.Text;
using Platform;

namespace Platform.Tests;

public class ServicesPreferenceFileTests
{
    [Fact]
    public void A_missing_file_starts_empty_and_is_written_on_the_first_save()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var prefs = new PreferenceFile(path);
        Assert.Equal(PreferenceSource.NewFile, prefs.Source);
        Assert.False(prefs.HasKey("coins"));
        Assert.Equal(10, prefs.GetInt("coins", 10));
        Assert.False(File.Exists(path));
        // No value was set, yet this save has to produce a file: a store that found none is
        // written even while it is empty.
        Assert.True(prefs.Flush());
        Assert.True(File.Exists(path));
        // The backup comes from the file a save replaces, and this first save replaced nothing.
        Assert.False(File.Exists(path + ".bak"));
    }

    [Fact]
    public void Storing_numbers_in_memory_allocates_nothing_and_a_kind_change_reads_back_as_the_new_kind()
    {
        var prefs = new PreferenceFile(null);
        // Both keys exist before the measuring starts, so the loop replaces numbers that are
        // already there. The counter covers this thread alone, which keeps tests running in
        // parallel out of the figure.
        prefs.SetInt("coins", 1);
        prefs.SetDouble("time", 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            prefs.SetInt("coins", prefs.GetInt("coins", 0) + 1);
            prefs.SetDouble("time", i * 0.5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 1 stored at first plus 1000 increments make 1001. The last time stored is 999 * 0.5 =
        // 499.5, checked after the other key has changed its kind.
        Assert.Equal(1001, prefs.GetInt("coins", 0));
        prefs.SetString("coins", "many");
        Assert.Equal(-1, prefs.GetInt("coins", -1));
        Assert.Equal("many", prefs.GetString("coins", ""));
        Assert.Equal(499.5, prefs.GetDouble("time", 0));
    }

    [Fact]
    public void Every_kind_of_value_round_trips_exactly()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        int[] ints = { int.MinValue, -1, 0, 1, int.MaxValue };
        // Values that careless number formatting loses: 0.1 + 0.2 needs 17 digits, -0.0 has a
        // sign, 1e-310 is subnormal, and NaN and the infinities have no number form in JSON.
        double[] doubles = { 0.1 + 0.2, -0.0, double.Epsilon, double.MaxValue, -double.MaxValue, 1e-310, Math.PI, double.NaN, double.PositiveInfinity, double.NegativeInfinity };
        // A lone surrogate has no UTF-8 encoding, so it comes back intact only if the writer
        // escapes it.
        string[] strings = { "", "plain", "é😀 中文", "quote\" back\\ slash", "line\nbreak\ttab\0nul", "lone \uD800 high", "lone \uDC00 low", "</script>" };
        var prefs = new PreferenceFile(path);
        for (int i = 0; i < ints.Length; i++) prefs.SetInt("i" + i, ints[i]);
        for (int i = 0; i < doubles.Length; i++) prefs.SetDouble("d" + i, doubles[i]);
        for (int i = 0; i < strings.Length; i++) prefs.SetString("s" + i, strings[i]);
        prefs.SetString("ключ 🎈", "unicode key");
        prefs.SetInt("gone", 5);
        prefs.DeleteKey("gone");
        Assert.True(prefs.Flush());

        var back = new PreferenceFile(path);
        Assert.Equal(PreferenceSource.File, back.Source);
        // The defaults in these loops are not among the stored values, so a lost key cannot pass
        // for a stored one.
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], back.GetInt("i" + i, 42));
        // Bits are compared because -0.0 and 0.0 are equal as numbers, and a lost sign would go
        // unseen.
        for (int i = 0; i < doubles.Length; i++)
            Assert.Equal(BitConverter.DoubleToInt64Bits(doubles[i]), BitConverter.DoubleToInt64Bits(back.GetDouble("d" + i, 42)));
        for (int i = 0; i < strings.Length; i++) Assert.Equal(strings[i], back.GetString("s" + i, "default"));
        Assert.Equal("unicode key", back.GetString("ключ 🎈", ""));
        Assert.False(back.HasKey("gone"));
        // Each value comes back as the kind it was stored as.
        Assert.IsType<int>(back.Values["i0"]);
        Assert.IsType<double>(back.Values["d0"]);
        Assert.IsType<string>(back.Values["s0"]);
    }

    [Fact]
    public void The_static_store_reads_and_writes_the_engines_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var host = new HeadlessHost();
        // PreferenceStore's calls name no path or store, so they reach this file through the
        // engine's services.
        host.Engine.Services.Set(new PreferenceFile(path));
        PreferenceStore.SetBool("sound_enabled", true);
        PreferenceStore.SetInt("flag", 2);
        PreferenceStore.SetDouble("best_time", 12.25);
        Assert.True(PreferenceStore.Flush());
        var back = new PreferenceFile(path);
        Assert.Equal(1, back.GetInt("sound_enabled", 0));
        Assert.Equal(12.25, back.GetDouble("best_time", 0));
        Assert.False(PreferenceStore.GetBool("flag", true)); // only 1 reads as true
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"name\":{\"s\":\"cut off")]
    [InlineData("{\"\xC3\x28\":{\"i\":1}}")] // a key that is not UTF-8 (the bytes are written one by one)
    public void A_damaged_file_is_set_aside_logged_and_the_defaults_apply(string content)
    {
        using var dir = new TempFolder();
        using var log = new LogLines(dir.Path);
        var path = dir.File("prefs.json");
        // One byte per character writes \xC3\x28 as the bytes C3 28, and 28 cannot follow C3 in
        // UTF-8. A text encoder would turn the same characters into valid UTF-8, and that case
        // would test something else.
        File.WriteAllBytes(path, content.Select(c => (byte)c).ToArray());

        var prefs = new PreferenceFile(path);

        Assert.Equal(PreferenceSource.Defaults, prefs.Source);
        Assert.Empty(prefs.Values);
        Assert.Equal(10, prefs.GetInt("coins", 10));
        Assert.False(File.Exists(path));
        Assert.NotNull(prefs.SetAsidePath);
        Assert.StartsWith(path + ".damaged-", prefs.SetAsidePath);
        Assert.Equal(content.Select(c => (byte)c).ToArray(), File.ReadAllBytes(prefs.SetAsidePath!));
        Assert.Contains(log.Errors, e => e.Contains("damaged"));
        // The game carries on and saves a fresh file beside the set-aside one.
        prefs.SetInt("coins", 11);
        Assert.True(prefs.Flush());
        Assert.Equal(11, new PreferenceFile(path).GetInt("coins", 0));
        Assert.True(File.Exists(prefs.SetAsidePath));
    }

    [Fact]
    public void A_truncated_save_falls_back_to_the_backup_of_the_previous_save()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var prefs = new PreferenceFile(path);
        prefs.SetInt("coins", 1);
        prefs.Flush();
        // The second save turns the file of the first into the backup, so .bak holds coins 1 and
        // no savedname.
        prefs.SetInt("coins", 2);
        prefs.SetString("savedname", "Ann");
        prefs.Flush();
        var whole = File.ReadAllBytes(path);
        File.WriteAllBytes(path, whole.AsSpan(0, whole.Length / 2).ToArray());

        var back = new PreferenceFile(path);

        Assert.Equal(PreferenceSource.Backup, back.Source);
        Assert.Equal(1, back.GetInt("coins", 0));
        Assert.False(back.HasKey("savedname"));
        // The values came from the backup while the main file was bad, so the store counts as
        // unsaved until a flush has written a good file in its place.
        Assert.True(back.HasUnsavedChanges);
        Assert.True(back.Flush());
        Assert.Equal(PreferenceSource.File, new PreferenceFile(path).Source);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Damaged_file_and_damaged_backup_start_from_defaults_and_both_originals_outlive_the_next_saves(bool fileThere)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        if (fileThere) File.WriteAllText(path, "{oops");
        File.WriteAllText(path + ".bak", "also bad");
        var prefs = new PreferenceFile(path);
        // A missing file beside a bad backup still counts as a new file; Defaults is for a main
        // file that was there and could not be used.
        Assert.Equal(fileThere ? PreferenceSource.Defaults : PreferenceSource.NewFile, prefs.Source);
        Assert.Empty(prefs.Values);

        // Two starts, each saving: the second save's backup no longer lands on the damaged one.
        for (int start = 0; start < 3; start++)
        {
            // Start 0 saves through the store opened above, starts 1 and 2 reopen the path, so
            // coins is saved as 0, 1 and 2.
            var again = start == 0 ? prefs : new PreferenceFile(path);
            again.SetInt("coins", start);
            Assert.True(again.Flush());
        }

        var kept = Directory.GetFiles(dir.Path, "prefs.json*.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(fileThere ? new[] { "{oops", "also bad" }.Order() : new[] { "also bad" }, kept);
        // The last save wrote 2 and left the file before it, holding 1, as a readable backup.
        Assert.Equal(1, new PreferenceFile(path + ".bak").GetInt("coins", -1));
    }

    /// <summary>
    /// Accepts failAfter bytes in total and then throws, as a disk that fills up would. The limit
    /// sits in the span overload of Write; MemoryStream's byte array overload does not pass through
    /// it.
    /// </summary>
    private sealed class FailingStream : MemoryStream
    {
        private readonly int failAfter;
        public FailingStream(int failAfter) => this.failAfter = failAfter;
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a limit of 10, a write of 8 bytes fits; a following write of 5 stores the 2
            // that still fit and throws.
            if (Length + buffer.Length > failAfter)
            {
                base.Write(buffer.Slice(0, failAfter - (int)Length));
                throw new IOException("No space left on device");
            }
            base.Write(buffer);
        }
    }

    [Fact]
    public void A_failed_save_leaves_the_old_file_intact_and_keeps_the_values()
    {
        using var dir = new TempFolder();
        using var log = new LogLines(dir.Path);
        var path = dir.File("prefs.json");
        var prefs = new PreferenceFile(path);
        prefs.SetInt("coins", 5);
        prefs.Flush();
        var before = File.ReadAllBytes(path);

        prefs.openTempForTests = temp =>
        {
            // The hook leaves a real file at the temporary path while the bytes go to the failing
            // stream, so that the clean-up after the failure has something to delete.
            File.WriteAllText(temp, "partial");
            return new FailingStream(10);
        };
        prefs.SetInt("coins", 6);
        Assert.False(prefs.Flush());

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(5, new PreferenceFile(path).GetInt("coins", 0));
        Assert.Equal(6, prefs.GetInt("coins", 0));
        Assert.True(prefs.HasUnsavedChanges);
        Assert.Contains(log.Errors, e => e.Contains("could not be saved"));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.tmp*"));

        prefs.openTempForTests = null;
        // Nothing was set since the failure: the 6 is still pending, and this flush alone has to
        // write it.
        Assert.True(prefs.Flush());
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(6, new PreferenceFile(path).GetInt("coins", 0));
    }

    [Fact]
    public void Values_of_unknown_kinds_are_kept_through_a_save()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"coins\":{\"i\":3},\"later\":{\"f\":[1,{\"x\":true}]}}", new UTF8Encoding(false));
        var prefs = new PreferenceFile(path);
        Assert.Equal(PreferenceSource.File, prefs.Source);
        Assert.True(prefs.HasKey("later"));
        prefs.SetInt("coins", 4);
        prefs.Flush();
        var text = File.ReadAllText(path);
        // The inner text is kept character for character. The space after the colon was not in the
        // input, so the match also shows that the file was really rewritten.
        Assert.Contains("\"later\": {\"f\":[1,{\"x\":true}]}", text);
        Assert.Equal(4, new PreferenceFile(path).GetInt("coins", 0));
    }
}
