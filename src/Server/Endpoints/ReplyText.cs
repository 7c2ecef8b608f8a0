using System.Globalization;
using System.Text;
using BalloonGuard.Server.Storage;

namespace BalloonGuard.Server.Endpoints;

/// <summary>
/// The replies, written by hand: the game reads them with fixed text cuts, so every one is compact JSON with its
/// members in a fixed order, no white space between tokens and nothing after the last character.
/// </summary>
public static class ReplyText
{
    /// <summary>The address lookup: one member whose value is the caller's address.</summary>
    public static string Address(string address) => "{\"ip\":\"" + address + "\"}";

    /// <summary>
    /// The registration reply. The game takes the text between the first and the second ':' less one character at
    /// each end as its address, so the address stands in quotes after the only ':' of the reply.
    /// </summary>
    public static string Registered(string address) => "registered:\"" + address + "\"";

    /// <summary>The game-data reply: the game record, an empty score list, then the regular and the reward tags.</summary>
    public static string GameData(GameRecord game, IEnumerable<string> regularTags, IEnumerable<string> rewardTags)
    {
        var sb = new StringBuilder(1024);
        sb.Append("{\"game\":[{\"id\":").Append(game.Id.ToString(CultureInfo.InvariantCulture))
          .Append(",\"name\":").Append(JsonString(game.Name))
          .Append(",\"device\":").Append(JsonString(game.Device))
          .Append("}],\"score\":[],\"tags_regular\":");
        AppendTags(sb, regularTags);
        sb.Append(",\"tags_reward\":");
        AppendTags(sb, rewardTags);
        return sb.Append('}').ToString();
    }

    static void AppendTags(StringBuilder sb, IEnumerable<string> tags)
    {
        sb.Append('[');
        bool first = true;
        foreach (var tag in tags)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append("{\"tag\":").Append(JsonString(tag)).Append('}');
        }
        sb.Append(']');
    }

    /// <summary>The top-score list: "[]", or one object per row, player first, score second.</summary>
    public static string TopScores(IReadOnlyList<ScoreEntry> rows)
    {
        if (rows.Count == 0) return "[]";
        var sb = new StringBuilder(32 + rows.Count * 40);
        sb.Append('[');
        for (int i = 0; i < rows.Count; i++)
        {
            if (i > 0) sb.Append(',');
            // Stored names hold no quote, backslash or control character, so they stand as they are.
            sb.Append("{\"player\":\"").Append(rows[i].Player).Append("\",\"score\":")
              .Append(rows[i].Score.ToString(CultureInfo.InvariantCulture)).Append('}');
        }
        return sb.Append(']').ToString();
    }

    /// <summary>The score-save reply, which the game only logs.</summary>
    public static string Saved(bool newBest) => newBest ? "{\"saved\":true}" : "{\"saved\":false,\"reason\":\"best kept\"}";

    /// <summary>A JSON string literal with the escapes JSON requires.</summary>
    public static string JsonString(string value)
    {
        var sb = new StringBuilder(value.Length + 2).Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }
}
