/*
 * Writes hand-made files, opens them with PreferenceFile and checks what can still be read and
 * what is preserved before a save replaces it. A value that is damaged or does not convert reads
 * as the caller's default while its neighbours stay readable, and overwriting it leaves a copy of
 * the file under a .kept- name. LogLines collects the logged errors, so that the tests can count
 * them as well as read them. The last test uses NotAFile to put something other than a regular
 * file at the path, which the store has to refuse.
 */
using System.Text;
using Platform;

namespace Platform.Tests;

/// <summary>What survives a file someone else wrote or damaged: single bad values, other kinds, things that are not files.</summary>
public class ServicesPreferenceRecoveryTests
{
    /// <summary>
    /// The cases spoil coins beside a good best_scored: a wrong type, no object around the value,
    /// 3000000000 above the int maximum of 2147483647, a fraction, no kind, two kinds. The bad
    /// value stands first or last, so reading has to carry on past it.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":{\"i\":\"lots\"},\"best_scored\":{\"i\":42}}")]
    [InlineData("{\"coins\":3,\"best_scored\":{\"i\":42}}")]
    [InlineData("{\"best_scored\":{\"i\":42},\"coins\":{\"i\":3000000000}}")]
    [InlineData("{\"coins\":{\"i\":1.5},\"best_scored\":{\"i\":42}}")]
    [InlineData("{\"coins\":{},\"best_scored\":{\"i\":42}}")]
    [InlineData("{\"coins\":{\"i\":1,\"s\":\"x\"},\"best_scored\":{\"i\":42}}")]
    [InlineData("{\"coins\":{\"su\":\"***\"},\"best_scored\":{\"i\":42}}")]
    [InlineData("{\"coins\":{\"s\":\"\xC3\x28\"},\"best_scored\":{\"i\":42}}")] // not UTF-8 (the bytes are written one by one)
    public void A_damaged_value_loses_only_itself_and_the_file_is_kept_before_it_is_replaced(string content)
    {
        using var dir = new TempFolder();
        using var log = new LogLines(dir.Path);
        var path = dir.File("prefs.json");
        var original = content.Select(c => (byte)c).ToArray();
        File.WriteAllBytes(path, original);

        var prefs = new PreferenceFile(path);

        Assert.Equal(PreferenceSource.File, prefs.Source);
        Assert.Equal(42, prefs.GetInt("best_scored", 0));
        Assert.False(prefs.HasKey("coins"));
        Assert.Equal(10, prefs.GetInt("coins", 10));
        Assert.Equal("coins", Assert.Single(prefs.DamagedValues).Key);
        var line = Assert.Single(log.Errors);
        Assert.Contains("'coins'", line);
        // Opening has only read: the damaged file stays byte for byte as it was until a save
        // replaces it.
        Assert.Equal(original, File.ReadAllBytes(path));

        prefs.SetInt("coins", 11);
        Assert.True(prefs.Flush());

        var kept = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.kept-*"));
        Assert.Equal(original, File.ReadAllBytes(kept));
        var back = new PreferenceFile(path);
        Assert.Empty(back.DamagedValues);
        Assert.Equal(11, back.GetInt("coins", 0));
        Assert.Equal(42, back.GetInt("best_scored", 0));
    }

    [Fact]
    public void A_byte_order_mark_is_read_and_not_written_back()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"best_scored\":{\"i\":42}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var prefs = new PreferenceFile(path);

        Assert.Equal(PreferenceSource.File, prefs.Source);
        Assert.Equal(42, prefs.GetInt("best_scored", 0));
        prefs.SetInt("coins", 3);
        Assert.True(prefs.Flush());
        // A byte order mark would make the first byte EF, so finding the brace there proves that
        // the rewritten file has none.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
    }

    /// <summary>
    /// These convert exactly: the doubles are whole and within the int range, up to 2147483647.0,
    /// and the text is just how 500 is written.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":{\"d\":500.0}}", 500)]
    [InlineData("{\"coins\":{\"d\":-7.0}}", -7)]
    [InlineData("{\"coins\":{\"s\":\"500\"}}", 500)]
    [InlineData("{\"coins\":{\"d\":2147483647.0}}", int.MaxValue)]
    public void A_value_of_another_kind_that_converts_without_loss_is_read_as_the_asked_kind(string content, int expected)
    {
        using var dir = new TempFolder();
        using var log = new LogLines(dir.Path);
        var path = dir.File("prefs.json");
        File.WriteAllText(path, content);
        var prefs = new PreferenceFile(path);

        Assert.Equal(expected, prefs.GetInt("coins", 10));
        prefs.SetInt("coins", 1);
        Assert.True(prefs.Flush());

        // Overwriting a value that converted loses nothing, so there is neither an error nor a
        // kept copy.
        Assert.Empty(log.Errors);
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.kept-*"));
        Assert.IsType<int>(new PreferenceFile(path).Values["coins"]);
    }

    [Fact]
    public void Integers_read_as_doubles_and_numbers_as_text()
    {
        var prefs = new PreferenceFile(null);
        prefs.SetInt("n", 7);
        prefs.SetDouble("x", 0.1);
        Assert.Equal(7.0, prefs.GetDouble("n", 0));
        Assert.Equal("7", prefs.GetString("n", ""));
        Assert.Equal("0.1", prefs.GetString("x", ""));
    }

    /// <summary>
    /// Each case would lose something as an int: 500.5 its fraction, 3e10 its size, and "0500" its
    /// leading zero.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":{\"d\":500.5}}", "a double (500.5)")]
    [InlineData("{\"coins\":{\"d\":3e10}}", "a double (30000000000)")]
    [InlineData("{\"coins\":{\"s\":\"lots\"}}", "a string (\"lots\")")]
    [InlineData("{\"coins\":{\"s\":\"0500\"}}", "a string (\"0500\")")]
    [InlineData("{\"coins\":{\"later\":[1,2]}}", "a kind this build does not know")]
    public void A_value_that_does_not_convert_reads_as_the_default_and_the_file_is_kept_before_its_first_overwrite(string content, string described)
    {
        using var dir = new TempFolder();
        using var log = new LogLines(dir.Path);
        var path = dir.File("prefs.json");
        File.WriteAllText(path, content);
        var prefs = new PreferenceFile(path);

        Assert.Equal(10, prefs.GetInt("coins", 10));
        // The second read gives the default again but must not log again; the Single below fails
        // on a second line.
        Assert.Equal(10, prefs.GetInt("coins", 10));
        Assert.Contains(described, Assert.Single(log.Errors));

        // Saving other values keeps the odd one as it was.
        prefs.SetInt("best_scored", 1);
        Assert.True(prefs.Flush());
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.kept-*"));

        prefs.SetInt("coins", 11);
        Assert.True(prefs.Flush());
        var kept = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.kept-*"));
        Assert.Contains(log.Errors, e => e.Contains(kept));
        Assert.Equal(11, new PreferenceFile(path).GetInt("coins", 0));
        // The copy opens as a store itself. It holds the odd coins and also best_scored 1, so it
        // was taken from the file as the previous flush left it, not as it was first opened.
        var before = new PreferenceFile(kept);
        Assert.True(before.HasKey("coins"));
        Assert.Equal(10, before.GetInt("coins", 10));
        Assert.Equal(1, before.GetInt("best_scored", 0));
    }

    [Theory]
    [MemberData(nameof(NotAFile.Kinds), MemberType = typeof(NotAFile))]
    public async Task Only_a_regular_file_is_opened_as_the_store(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        using var log = new LogLines(dir.Path);
        var path = dir.File("prefs.json");
        NotAFile.Make(what, path);
        // The backup is a good regular file, so its values are still loaded although the path
        // itself is refused.
        File.WriteAllText(path + ".bak", "{\"best_scored\":{\"i\":42}}");

        // A FIFO would block the opening until someone writes into it: open on another thread, with a bound.
        var prefs = await Task.Run(() => new PreferenceFile(path)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(PreferenceSource.Refused, prefs.Source);
        Assert.Equal(42, prefs.GetInt("best_scored", 0));
        Assert.Contains(log.Errors, e => e.Contains("left alone"));
        prefs.SetInt("coins", 11);
        // A save would have to replace what stands at the path, so it reports failure, again
        // within a bound in case it blocks.
        Assert.False(await Task.Run(() => prefs.Flush()).WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.True(prefs.TryTakeSaveNotice(out var notice));
        Assert.Contains("not a file", notice);
        Assert.Null(prefs.SetAsidePath);
        // What was put there is still there. The device case is a link to /dev/null, so Special
        // shows that the kind is that of the link's target.
        Assert.Equal(what == "folder" ? FileKind.Directory : FileKind.Special, FileKinds.Of(path));
    }
}
