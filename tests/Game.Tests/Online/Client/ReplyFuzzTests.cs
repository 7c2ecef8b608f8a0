/*
 * Feeds damaged JSON-like text to the client's reply readers and fails if one throws or returns a
 * result that contradicts itself. Edits are drawn at random and folded over the sample replies by
 * Apply, and a third of the replies are built from loose fragments instead. Each reply then goes
 * through one of three API_Manager readers, picked at random, and through the address cuts, the ad
 * document check and the VAST parser. Console logging is static state, so it is switched off for
 * the run and put back at the end.
 */
using FsCheck;
using FsCheck.Fluent;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>The client's reply readers fed a million random and mutated replies: a reply may fail, an exception may never get past the guard.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ReplyFuzzTests
{
    const string GameData =
        "{\"game\":[{\"id\":32,\"name\":\"Balloon Guard\",\"device\":\"android\"}],\"score\":[],\"tags_regular\":[" +
        "{\"tag\":\"http:\\/\\/127.0.0.1:5080\\/vast\\/regular\\/1?ua={UA}&ip={IP}&cb={CB}&aid={ADVERTISERID}\"}," +
        "{\"tag\":\"http:\\/\\/127.0.0.1:5080\\/vast\\/regular\\/2?ua={UA}\"}],\"tags_reward\":[" +
        "{\"tag\":\"http:\\/\\/127.0.0.1:5080\\/vast\\/reward\\/1?cb={CB}\\u0026x=1\"}]}";

    static readonly string[] Seeds =
    [
        GameData,
        "[{\"player\":\"Ann\",\"score\":60},{\"player\":\"Bob\",\"score\":-12},{\"player\":\"C\\\"y\",\"score\":2147483647}]",
        "[]",
        "{\"ip\":\"203.0.113.9\"}",
        "registered:\"2001:db8::1\"",
    ];

    /// <summary>
    /// Includes unfinished escapes, a lone surrogate half, a number too big for an int, and an
    /// empty piece that turns a replacement into a plain removal.
    /// </summary>
    static readonly string[] Pieces = ["{", "}", "[", "]", "\"", ",", ":", "\\", "\\u", "\\u00", "http", "[]", "},", "{\"id\"", "tags_regular", "tags_reward", "{\"player\":\"", "\",\"score\":", "\n", "\u00e9", "\ud800", "-", "99999999999", ""];

    [Fact]
    public void No_exception_escapes_the_reply_readers()
    {
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            var edit = from kind in Gen.Choose(0, 3)
                       from at in Gen.Choose(0, 1000)
                       from length in Gen.Choose(0, 24)
                       from piece in Gen.Elements(Pieces)
                       select (kind, at, length, piece);
            // Up to six edits are applied one after another, each to the result of the last; a
            // count of zero passes the seed on intact, so well-formed replies are covered too.
            var mutated = from seed in Gen.Elements(Seeds)
                          from count in Gen.Choose(0, 6)
                          from edits in edit.ArrayOf(count)
                          select edits.Aggregate(seed, Apply);
            // Listing mutated twice gives it two draws in three.
            var replies = Gen.OneOf(mutated, mutated, Gen.Elements(Pieces).ArrayOf().Select(string.Concat));

            // Each case goes through one of the guarded readers (a failed cut costs an exception with its stack trace,
            // which dominates the run) and through the cheap cuts and checks; anything thrown fails the property.
            var cases = from reader in Gen.Choose(0, 2) from reply in replies select (reader, reply);
            Prop.ForAll(cases.ToArbitrary(), c =>
            {
                bool consistent = true;
                switch (c.reader)
                {
                    case 0:
                        // A null result passes, as a reply may fail; a result with an empty tag
                        // list does not, so a reader must turn that into a failure.
                        consistent = API_Manager.ReadRegularGameData(c.reply) is not { tags_regular.Count: 0 };
                        break;
                    case 1:
                        consistent = API_Manager.ReadRewardGameData(c.reply) is not { tags_reward.Count: 0 };
                        break;
                    default:
                        var scores = API_Manager.ReadTopScores(c.reply, out bool empty);
                        // A non-null array must agree with the flag: empty goes with length 0, not
                        // empty with at least one score.
                        consistent = scores == null || (empty ? scores.Length == 0 : scores.Length > 0);
                        break;
                }
                ReplyCuts.CutLookupAddress(c.reply);
                ReplyCuts.CutRegistrationAddress(c.reply);
                AdDocumentRule.IsUsable(c.reply);
                VastAd.TryParse(c.reply, out _);
                return consistent;
            }).Check(Config.QuickThrowOnFailure.WithMaxTest(1_000_000).WithParallelRunConfig(new ParallelRunConfig(Math.Clamp(Environment.ProcessorCount / 2, 1, 4))));
        }
        finally
        {
            Log.ToConsole = console;
        }
    }

    static string Apply(string text, (int kind, int at, int length, string piece) e)
    {
        // The modulus takes length + 1 so that an edit can also land at the very end. For "[]" an
        // at of 1000 gives 1000 % 3 = 1, and a length of 24 is cut to the one character left, so
        // kind 0 yields "[".
        int at = text.Length == 0 ? 0 : e.at % (text.Length + 1);
        int length = Math.Min(e.length, text.Length - at);
        return e.kind switch
        {
            0 => text.Remove(at, length),
            1 => text.Insert(at, e.piece),
            2 => text.Remove(at, length).Insert(at, e.piece),
            _ => text[..at],
        };
    }
}
