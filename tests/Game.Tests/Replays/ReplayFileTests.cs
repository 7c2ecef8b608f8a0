/*
 * Records one real run and uses it to test the replay format from both sides: what survives a
 * write and read, and which message a bad file gets. The tests take the shared run, turn it into
 * bytes with ReplayFile.Write, alter the bytes or the record, and judge what ReplayFile.Read or
 * ReplayVerifier.Verify says. Read answers with null and a message for bytes it cannot use, while
 * a replay that is well formed but of another build or with false inputs is caught only by Verify.
 * The recorded run is shared state, so a test that changes bytes works on a clone.
 */
using FsCheck;
using FsCheck.Fluent;

namespace BalloonGuard.Game.Tests;

/// <summary>The replay file: what it keeps, and how a file that is not a usable replay is refused without a crash.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ReplayFileTests
{
    /// <summary>
    /// Played once, when a test first asks for it, and kept for the rest of the class. Lazy also
    /// keeps an exception from this factory, so a recording that fails makes the tests that use it
    /// fail alike.
    /// </summary>
    private static readonly Lazy<(RunRecord record, string folder)> recorded = new(() =>
    {
        var session = new RecordedSession(3);
        session.PlayPaced(runs: 1, leaveAfter: 20, jitterSeed: 3);
        return (session.Records[0], session.Folder);
    });

    private static RunRecord Record => recorded.Value.record;

    [Fact]
    public void A_written_replay_reads_back_field_for_field()
    {
        var r = Record;
        var back = ReplayFile.Read(ReplayFile.Write(r), out var problem)!;
        Assert.True(back != null, problem);
        // The tuples compare exactly, so floating-point fields must come back bit for bit, with no
        // tolerance. A replay that started from a rounded accumulator or phase could drift from
        // its recording.
        Assert.Equal((r.Version, r.Build, r.TickSeconds, r.Mode, r.ChallengeLevel, r.Seed, r.ColorIndex, r.Skin, r.DesignAspect, r.Accumulator, r.StartPhase),
            (back.Version, back.Build, back.TickSeconds, back.Mode, back.ChallengeLevel, back.Seed, back.ColorIndex, back.Skin, back.DesignAspect, back.Accumulator, back.StartPhase));
        Assert.Equal((r.End, r.Score, r.Level, r.Ticks, r.ChecksumEvery, r.FinalChecksum), (back.End, back.Score, back.Level, back.Ticks, back.ChecksumEvery, back.FinalChecksum));
        Assert.Equal(r.Checksums, back.Checksums);
        Assert.Equal(r.Inputs, back.Inputs);
    }

    [Fact]
    public void A_damaged_cut_short_oversized_foreign_or_other_format_file_is_refused_with_a_clear_message()
    {
        var bytes = ReplayFile.Write(Record);
        // Lengths 0 and 3 end inside the four opening bytes, so the file cannot even be
        // recognised. From 5 on the opening is whole, and the complaint becomes that the rest is
        // missing.
        foreach (int length in new[] { 0, 3, 5, 20, 60, bytes.Length / 2, bytes.Length - 5, bytes.Length - 1 })
            Refused(bytes[..length], length < 4 ? "this is not a replay file" : "the replay file is cut short");

        // Starts past the opening and the format byte at offset 4, whose changes give other
        // messages. The step spreads about 40 probes over the file: 1000 bytes give a step of 25,
        // so 6, 31, 56 and so on. Math.Max keeps the step at 1 when the division gives 0, or the
        // loop would not advance.
        for (int at = 6; at < bytes.Length; at += Math.Max(1, bytes.Length / 40))
        {
            var damaged = (byte[])bytes.Clone();
            // Turns over a single bit. Where it lands decides whether the reader finds bad content
            // or runs out of bytes, so the pattern below accepts both wordings.
            damaged[at] ^= 0x10;
            Assert.Null(ReplayFile.Read(damaged, out var problem));
            Assert.Matches("^the replay file is (damaged|cut short)", problem);
        }

        Refused(bytes.Concat(new byte[3]).ToArray(), "the replay file is damaged (it goes on past its end)");
        // One byte over the limit. The size message is expected whatever the bytes hold, so the
        // limit has to be checked ahead of the content.
        Refused(new byte[ReplayFile.MaxBytes + 1], $"the replay file is too large ({ReplayFile.MaxBytes + 1} bytes; a replay has at most {ReplayFile.MaxBytes})");
        Refused("{\"not\": \"a replay\"}"u8.ToArray(), "this is not a replay file");
        var otherFormat = (byte[])bytes.Clone();
        // Offset 4, just after the opening, holds the format number. Nothing else is adjusted to
        // the change, yet the expected message is about the format and not about damage, so the
        // format must be judged first.
        otherFormat[4] = 7;
        Refused(otherFormat, "this replay is of format 7, and this game reads format 1: it was made by another version of the game");
    }

    [Fact]
    public void A_replay_of_another_build_is_read_but_not_played_and_says_which_builds()
    {
        var r = Record;
        // The XOR turns over the low eight bits of the build, so it differs from the recorded one
        // whatever that was. Fields left out here keep their defaults, which is enough for a
        // replay that is refused before it is played.
        var other = new RunRecord
        {
            Version = "0.9.0", Build = r.Build ^ 0xFF, TickSeconds = r.TickSeconds, Mode = r.Mode, Seed = r.Seed, DesignAspect = r.DesignAspect,
            Inputs = r.Inputs, Score = r.Score, Level = r.Level, Ticks = r.Ticks, ChecksumEvery = r.ChecksumEvery, Checksums = r.Checksums,
        };
        var read = ReplayFile.Read(ReplayFile.Write(other), out _)!;
        // Reading has succeeded by now; the refusal comes from comparing the replay's build with
        // that of the folder the run was recorded from, which is why the message ends with
        // r.Build.
        var verdict = ReplayVerifier.Verify(read, recorded.Value.folder);
        Assert.False(verdict.Matched);
        Assert.Equal($"this replay was made by Balloon Guard 0.9.0 (build {ReplayBuild.Text(other.Build)}) and cannot be played by Balloon Guard {GameVersion.Text} (build {ReplayBuild.Text(r.Build)})",
            verdict.Refused);
    }

    [Fact]
    public void One_flipped_input_bit_in_a_resealed_file_is_caught_by_the_checksums()
    {
        var r = Record;
        // The first move after the run's first second: a bit of its difference turned over, the file sealed again.
        int at = MoveByteAfter(r.Inputs, 60);
        var inputs = (byte[])r.Inputs.Clone();
        // The stream keeps its length, so the offsets of what follows stay put; a byte 0x06, for
        // example, becomes 0x07.
        inputs[at] ^= 0x01;
        // Everything but the inputs is copied, the old checksums included, so the altered move is
        // the only thing that can disagree with them.
        var forged = new RunRecord
        {
            Version = r.Version, Build = r.Build, TickSeconds = r.TickSeconds, Mode = r.Mode, ChallengeLevel = r.ChallengeLevel, Seed = r.Seed,
            ColorIndex = r.ColorIndex, Skin = r.Skin, DesignAspect = r.DesignAspect, Accumulator = r.Accumulator, StartPhase = r.StartPhase,
            Inputs = inputs, End = r.End, Score = r.Score, Level = r.Level, Ticks = r.Ticks, ChecksumEvery = r.ChecksumEvery,
            Checksums = r.Checksums, FinalChecksum = r.FinalChecksum,
        };
        var verdict = ReplayVerifier.Verify(ReplayFile.Read(ReplayFile.Write(forged), out _)!, recorded.Value.folder);
        Assert.False(verdict.Matched);
        // The altered move lies in a frame after 60, so a mismatch reported earlier would not come
        // from it. The second half admits a change that shows only in how the run ends.
        Assert.True(verdict.FirstMismatch >= 60 || !verdict.EndMatched, verdict.ToString());
    }

    [Fact]
    public void No_run_of_bytes_makes_the_reader_throw()
    {
        var valid = ReplayFile.Write(Record);
        // Random bytes, a replay's opening followed by random bytes (so that its fields are read), and a valid replay
        // with a few of its bytes changed.
        var bytes = Gen.Choose(0, 255).Select(b => (byte)b).ArrayOf();
        // Gen.Choose includes both bounds, hence Length - 1 for the offset.
        var edits = from at in Gen.Choose(0, valid.Length - 1) from b in Gen.Choose(0, 255) select (at, b);
        var edited = from list in edits.ArrayOf() select Edit(valid, list);
        // Twelve bytes of a valid file carry the opening and the format number, which purely
        // random bytes would hardly ever hit, so the second kind gets past those checks.
        var cases = Gen.OneOf(bytes, bytes.Select(b => valid.Take(12).Concat(b).ToArray()), edited);
        Prop.ForAll(cases.ToArbitrary(), data =>
        {
            var r = ReplayFile.Read(data, out var problem);
            // A refusal without a message fails the property, and so does an exception from Read.
            // Throwing on failure is what makes xUnit see it, as a plain Check only prints the
            // result.
            return r != null || problem.Length > 0;
        }).Check(Config.QuickThrowOnFailure.WithMaxTest(20_000));
    }

    /// <summary>
    /// Changes are applied in order, so the last one wins when two share an offset. An empty list
    /// gives an unchanged copy.
    /// </summary>
    private static byte[] Edit(byte[] valid, (int at, int b)[] changes)
    {
        var copy = (byte[])valid.Clone();
        foreach (var (at, b) in changes) copy[at] = (byte)b;
        return copy;
    }

    private static void Refused(byte[] data, string message)
    {
        Assert.Null(ReplayFile.Read(data, out var problem));
        Assert.Equal(message, problem);
    }

    // The offset of a move's x difference in a frame after the given one.
    private static int MoveByteAfter(byte[] inputs, int frame)
    {
        // Here at is the byte offset in the stream and tick the frame reached, counted from 0. The
        // walk expects a well-formed stream.
        int at = 0, tick = 0;
        while (at < inputs.Length)
        {
            TickStream.ReadVarint(inputs, ref at, out ulong op);
            int kind = (int)(op & 3);
            // The low two bits give the kind. Other kinds than 2 only move time on: an op of 12 is
            // kind 0 and skips 12 >> 2 = 3 frames.
            if (kind != 2) { tick += (int)(op >> 2); continue; }
            // Kind 2 is one frame with entries, their count above the third bit: an op of 18 is
            // kind 2 with 18 >> 3 = 2 entries.
            int n = (int)(op >> 3);
            for (int i = 0; i < n; i++)
            {
                byte head = inputs[at++];
                // An entry whose low two bits are not zero is this one byte. A move has zero there
                // and is followed by two varints, which must be read past even when the move comes
                // too early.
                if ((head & 3) != 0) continue;
                // The head has been consumed, so the offset already points at the first varint,
                // the x difference.
                if (tick > frame) return at;
                TickStream.ReadVarint(inputs, ref at, out _);
                TickStream.ReadVarint(inputs, ref at, out _);
            }
            tick++;
        }
        throw new InvalidOperationException("no move after that frame");
    }
}
