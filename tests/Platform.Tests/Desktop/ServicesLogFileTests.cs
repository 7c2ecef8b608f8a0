/*
 * Checks the sink that writes log lines to a file in the data folder: the line format, what it
 * agrees to open, rolling over at a size limit, writing from several threads, and allocation.
 * After FileLogSink.Attach the sink receives what goes through Log until it is disposed. Other
 * tests construct the sink and call Write directly, which also lets one of them set the size limit
 * and the clock.
 */
using Platform;
using Platform.Desktop;

namespace Platform.Tests;

public class ServicesLogFileTests
{
    [Fact]
    public void Lines_carry_time_and_level_and_stop_when_the_sink_is_disposed()
    {
        using var dir = new TempFolder();
        var sink = FileLogSink.Attach(dir.Path);
        Log.Info("hello " + dir.Path);
        Log.Error("broken " + dir.Path);
        sink.Dispose();
        Log.Info("after " + dir.Path);

        // Log is shared by the whole process, so other lines may land in this file; the folder
        // path picks out those written here. The line logged after Dispose carries it too and
        // would make three if the sink still listened.
        var lines = File.ReadAllLines(dir.File("log.txt")).Where(l => l.Contains(dir.Path)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] hello ", lines[0]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[error\] broken ", lines[1]);
    }

    [Theory]
    [MemberData(nameof(NotAFile.Kinds), MemberType = typeof(NotAFile))]
    public async Task Only_a_regular_file_is_opened_as_the_log_and_anything_else_is_left_alone_without_waiting(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        using var log = new LogLines(dir.Path);
        var path = dir.File("log.txt");
        NotAFile.Make(what, path);

        // Opening a FIFO for writing blocks until someone reads it: attach on another thread, with a bound.
        var sink = await Task.Run(() => FileLogSink.Attach(dir.Path)).WaitAsync(TimeSpan.FromSeconds(10));
        await Task.Run(() => Log.Info("a line for " + dir.Path)).WaitAsync(TimeSpan.FromSeconds(10));
        sink.Dispose();

        Assert.Contains(" is ", sink.Refused);
        Assert.Contains(log.Errors, e => e.StartsWith($"Log file {path} is ", StringComparison.Ordinal) && e.Contains("left alone"));
        // The path must still hold the same kind of thing, so the sink has neither replaced nor
        // removed it.
        Assert.Equal(what == "folder" ? FileKind.Directory : FileKind.Special, FileKinds.Of(path));
    }

    [Fact]
    public void Past_the_limit_the_file_rolls_over_to_log_1()
    {
        using var dir = new TempFolder();
        // The fixed clock gives lines of equal length: 23 characters of time, 8 for the level with
        // its spaces, 10 for the number part and 40 x, 81 in all. With a one-byte line end, 50
        // lines make 4100 bytes and pass the limit, so 310 lines roll over six times and leave ten
        // in the current file.
        using var sink = new FileLogSink(dir.Path, maxBytes: 4096, clock: () => new DateTime(2026, 1, 2, 3, 4, 5, 6));
        for (int i = 0; i < 310; i++) sink.Write(LogLevel.Info, $"line {i:D4} " + new string('x', 40));

        var current = File.ReadAllLines(sink.Path);
        var rolled = File.ReadAllLines(sink.RolledPath);
        Assert.True(new FileInfo(sink.Path).Length < 4096);
        Assert.InRange(new FileInfo(sink.RolledPath).Length, 4096, 4096 + 100);
        Assert.EndsWith("line 0309 " + new string('x', 40), current[^1]);
        // The rolled file ends exactly where the current one begins.
        int lastRolled = int.Parse(rolled[^1].Split(' ')[4]);
        // Split at spaces, a line gives date, time, level, the word line and then the number,
        // hence index 4.
        int firstCurrent = int.Parse(current[0].Split(' ')[4]);
        Assert.Equal(lastRolled + 1, firstCurrent);
        Assert.StartsWith("2026-01-02 03:04:05.006 [info] line", current[0]);
    }

    [Fact]
    public void Writers_on_many_threads_never_interleave_lines()
    {
        using var dir = new TempFolder();
        using var sink = new FileLogSink(dir.Path);
        // Eight writers of 250 lines make 2000: a lost line changes the count, and a torn one
        // fails the pattern.
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 250; i++) sink.Write(LogLevel.Info, $"thread {t} line {i} end");
        });
        var lines = File.ReadAllLines(sink.Path);
        Assert.Equal(2000, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"\[info\] thread \d line \d+ end$", l));
    }

    [Fact]
    public void A_line_of_fixed_text_is_logged_to_the_file_without_allocating()
    {
        using var dir = new TempFolder();
        using var sink = new FileLogSink(dir.Path);
        // This letter takes two bytes in UTF-8, so the line is 1400 bytes long and covers text
        // that is both long and not plain ASCII.
        string longLine = new('é', 700);
        long bytes = Allocations.Least(() =>
        {
            sink.Write(LogLevel.Info, "a fixed line");
            sink.Write(LogLevel.Error, longLine);
        });
        Assert.Equal(0, bytes);
        Assert.EndsWith("[error] " + longLine, File.ReadAllLines(sink.Path)[^1]);
    }
}
