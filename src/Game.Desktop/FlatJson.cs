namespace BalloonGuard.Desktop;

/// <summary>
/// A reader of a small JSON object written by the game: names, whole numbers, true and false, and any other value
/// passed over. Anything it cannot read is a <see cref="FormatException"/> naming where.
/// </summary>
internal ref struct FlatJson(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> data = data;
    private int at;

    /// <summary>Takes the character (after white space), or fails.</summary>
    public void Expect(byte c)
    {
        if (!TryTake(c)) throw Fault($"'{(char)c}' expected");
    }

    /// <summary>Takes the character when it comes next (after white space).</summary>
    public bool TryTake(byte c)
    {
        SkipSpace();
        if (at >= data.Length || data[at] != c) return false;
        at++;
        return true;
    }

    /// <summary>A name, as the bytes between its quotes (a name written with escapes matches no plain name).</summary>
    public ReadOnlySpan<byte> Name()
    {
        SkipSpace();
        int start = at + 1;
        SkipString();
        return data[start..(at - 1)];
    }

    /// <summary>Whether a name read by <see cref="Name"/> is the given plain one.</summary>
    public static bool Is(ReadOnlySpan<byte> name, string plain)
    {
        if (name.Length != plain.Length) return false;
        for (int i = 0; i < plain.Length; i++)
            if (name[i] != plain[i]) return false;
        return true;
    }

    /// <summary>A whole number in the range of an int.</summary>
    public int Whole()
    {
        SkipSpace();
        bool negative = TryTake((byte)'-');
        long value = 0;
        int digits = 0;
        while (at < data.Length && data[at] is >= (byte)'0' and <= (byte)'9')
        {
            value = value * 10 + (data[at++] - '0');
            if (++digits > 10) throw Fault("a number too long");
        }
        if (digits == 0) throw Fault("a whole number expected");
        if (at < data.Length && data[at] is (byte)'.' or (byte)'e' or (byte)'E') throw Fault("a whole number expected");
        value = negative ? -value : value;
        if (value is < int.MinValue or > int.MaxValue) throw Fault("a number out of range");
        return (int)value;
    }

    /// <summary>true or false.</summary>
    public bool Flag()
    {
        if (TryWord("true")) return true;
        if (TryWord("false")) return false;
        throw Fault("true or false expected");
    }

    /// <summary>Passes over any one value: a string, a number, a word, or an object or list with what is inside.</summary>
    public void SkipValue()
    {
        SkipSpace();
        if (at >= data.Length) throw Fault("a value expected");
        byte c = data[at];
        if (c == '"') { SkipString(); return; }
        if (c is (byte)'{' or (byte)'[')
        {
            int depth = 0;
            do
            {
                SkipSpace();
                if (at >= data.Length) throw Fault("an unclosed value");
                c = data[at];
                if (c == '"') { SkipString(); continue; }
                if (c is (byte)'{' or (byte)'[') depth++;
                else if (c is (byte)'}' or (byte)']') depth--;
                at++;
            } while (depth > 0);
            return;
        }
        int start = at;
        while (at < data.Length && data[at] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) at++;
        if (at == start) throw Fault("a value expected");
    }

    /// <summary>Only white space may follow.</summary>
    public void End()
    {
        SkipSpace();
        if (at < data.Length) throw Fault("more after the object");
    }

    private bool TryWord(string word)
    {
        SkipSpace();
        if (data.Length - at < word.Length) return false;
        for (int i = 0; i < word.Length; i++)
            if (data[at + i] != word[i]) return false;
        at += word.Length;
        return true;
    }

    private void SkipString()
    {
        if (at >= data.Length || data[at] != '"') throw Fault("a string expected");
        for (at++; at < data.Length; at++)
        {
            if (data[at] == '\\') { at++; continue; }
            if (data[at] == '"') { at++; return; }
        }
        throw Fault("an unclosed string");
    }

    private void SkipSpace()
    {
        // A byte-order mark may begin the file.
        if (at == 0 && data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF) at = 3;
        while (at < data.Length && data[at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') at++;
    }

    private readonly FormatException Fault(string what) => new($"{what} at byte {at}");
}
