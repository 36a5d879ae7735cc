using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Aquila.Engine;

/// <summary>
/// Reads the saved-state file one member at a time, so that one bad value costs that key and nothing else. A value
/// counts only when a delimiter follows it (a number cut short by a torn write is not trusted). A bad value is
/// skipped up to the next member of its object; members and sections the game does not know are kept as raw JSON
/// to be written back as they were. Never throws on the file's content; never recurses on its nesting.
/// </summary>
internal sealed class SavedStateReader
{
    internal const string IntsSection = "Ints";
    internal const string FloatsSection = "Floats";
    internal const string StringsSection = "Strings";
    internal const string VersionMember = "Version";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] _b;
    private int _p;

    private SavedStateReader(byte[] bytes) { _b = bytes; }

    /// <summary>What the file held that the game can use, and what it could not.</summary>
    internal sealed class Result
    {
        public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
        /// <summary>Top-level members the game does not know, in file order, as raw JSON text.</summary>
        public readonly List<KeyValuePair<string, string>> UnknownSections = new();
        /// <summary>Keys (as "Section.key") whose value could not be read, or parts of the file that are not JSON.</summary>
        public readonly List<string> Unreadable = new();
        public readonly List<string> Duplicates = new();
        public int Version = 1;
        public bool HadByteOrderMark;
        /// <summary>True when the file had no usable top-level object at all.</summary>
        public bool NotAnObject;

        public bool Damaged => Unreadable.Count > 0 || Duplicates.Count > 0 || NotAnObject;
        public int KeyCount => Ints.Count + Floats.Count + Strings.Count;
    }

    public static Result Read(byte[] bytes)
    {
        var r = new SavedStateReader(bytes);
        var result = new Result();
        r.ReadRoot(result);
        return result;
    }

    private void ReadRoot(Result res)
    {
        if (_b.Length >= 3 && _b[0] == 0xEF && _b[1] == 0xBB && _b[2] == 0xBF) { _p = 3; res.HadByteOrderMark = true; }
        SkipWs();
        if (!Peek('{')) { res.NotAnObject = true; return; }
        _p++;
        var seenSections = new HashSet<string>(StringComparer.Ordinal);
        ReadMembers(res, "", (name, r) =>
        {
            if (!seenSections.Add(name)) r.Duplicates.Add(name);
            switch (name)
            {
                case IntsSection:
                case FloatsSection:
                case StringsSection:
                    return ReadSection(r, name);
                case VersionMember:
                    if (TryReadNumberText(out var text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= 1)
                    { r.Version = v; return true; }
                    return false;
                default:
                    if (!TryReadRawValue(out var raw)) return false;
                    // A duplicated unknown section: the last one is the one a JSON reader would have seen.
                    int at = r.UnknownSections.FindIndex(kv => kv.Key == name);
                    if (at >= 0) r.UnknownSections.RemoveAt(at);
                    r.UnknownSections.Add(new KeyValuePair<string, string>(name, raw));
                    return true;
            }
        });
    }

    /// <summary>Reads "name": value pairs up to the closing brace. <paramref name="member"/> reads one value and
    /// returns false when it was bad; the reader then skips to the next member.</summary>
    private void ReadMembers(Result res, string where, Func<string, Result, bool> member)
    {
        while (true)
        {
            SkipWs();
            if (_p >= _b.Length) { res.Unreadable.Add(Name(where, "(end of file)")); return; }
            if (_b[_p] == '}') { _p++; return; }
            if (_b[_p] == ',') { _p++; continue; }
            int start = _p;
            if (!TryReadString(out var name) || !SkipWsAnd(':'))
            {
                res.Unreadable.Add(Name(where, name ?? Snippet(start)));
                _p = start;
                if (Peek('"') && !SkipString()) return;
                if (!SkipToNextMember()) return;
                continue;
            }
            SkipWs();
            int valueStart = _p;
            bool ok = member(name!, res);
            if (ok)
            {
                // A value only counts when something that ends it follows; a torn write can cut "1234" to "12".
                SkipWs();
                if (_p >= _b.Length || (_b[_p] != ',' && _b[_p] != '}')) ok = false;
            }
            if (!ok)
            {
                Forget(res, where, name!);
                res.Unreadable.Add(Name(where, name!));
                _p = valueStart;
                if (!SkipToNextMember()) return;
            }
        }
    }

    private bool ReadSection(Result res, string section)
    {
        SkipWs();
        if (!Peek('{')) return false;
        _p++;
        ReadMembers(res, section, (key, r) =>
        {
            if (r.Ints.ContainsKey(key) && section == IntsSection || r.Floats.ContainsKey(key) && section == FloatsSection
                || r.Strings.ContainsKey(key) && section == StringsSection)
                r.Duplicates.Add(Name(section, key));
            switch (section)
            {
                case IntsSection:
                    if (TryReadNumberText(out var it) && IsIntegerLiteral(it)
                        && int.TryParse(it, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
                    { r.Ints[key] = i; return true; }
                    return false;
                case FloatsSection:
                    if (Peek('"'))
                    {
                        if (!TryReadString(out var named)) return false;
                        float f = named switch
                        {
                            "NaN" => float.NaN,
                            "Infinity" => float.PositiveInfinity,
                            "-Infinity" => float.NegativeInfinity,
                            _ => 0f,
                        };
                        if (named is not ("NaN" or "Infinity" or "-Infinity")) return false;
                        r.Floats[key] = f;
                        return true;
                    }
                    if (TryReadNumberText(out var ft) && float.TryParse(ft, NumberStyles.Float, CultureInfo.InvariantCulture, out float fv))
                    { r.Floats[key] = fv; return true; }
                    return false;
                default:
                    if (TryReadString(out var s)) { r.Strings[key] = s!; return true; }
                    return false;
            }
        });
        return true;
    }

    /// <summary>A value read whole but not followed by a delimiter is taken back out.</summary>
    private static void Forget(Result res, string section, string key)
    {
        switch (section)
        {
            case IntsSection: res.Ints.Remove(key); break;
            case FloatsSection: res.Floats.Remove(key); break;
            case StringsSection: res.Strings.Remove(key); break;
        }
    }

    private static string Name(string section, string key) => section.Length == 0 ? key : section + "." + key;

    // ------------------------------------------------------------------ tokens

    private void SkipWs()
    {
        while (_p < _b.Length && _b[_p] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') _p++;
    }

    private bool SkipWsAnd(char c)
    {
        SkipWs();
        if (!Peek(c)) return false;
        _p++;
        return true;
    }

    private bool Peek(char c) => _p < _b.Length && _b[_p] == c;

    /// <summary>A JSON string whose bytes are valid UTF-8 and whose escapes make no lone surrogate.</summary>
    private bool TryReadString(out string? value)
    {
        value = null;
        if (!Peek('"')) return false;
        int start = ++_p;
        bool escaped = false;
        while (_p < _b.Length)
        {
            byte c = _b[_p];
            if (c == '\\') { escaped = true; _p += 2; continue; }
            if (c == '"') break;
            if (c < 0x20) return false;
            _p++;
        }
        if (_p >= _b.Length) return false;
        var span = _b.AsSpan(start, _p - start);
        _p++;
        string raw;
        try { raw = StrictUtf8.GetString(span); }
        catch (DecoderFallbackException) { return false; }
        if (!escaped) { value = raw; return true; }
        var sb = new StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            char ch = raw[i];
            if (ch != '\\') { sb.Append(ch); continue; }
            if (++i >= raw.Length) return false;
            switch (raw[i])
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    if (i + 4 >= raw.Length || !ushort.TryParse(raw.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort u))
                        return false;
                    sb.Append((char)u);
                    i += 4;
                    break;
                default: return false;
            }
        }
        value = sb.ToString();
        // A lone half of a surrogate pair cannot be written back as UTF-8: it is not a readable text.
        for (int i = 0; i < value.Length; i++)
        {
            if (char.IsHighSurrogate(value[i]))
            {
                if (i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])) { i++; continue; }
                value = null;
                return false;
            }
            if (char.IsLowSurrogate(value[i])) { value = null; return false; }
        }
        return true;
    }

    /// <summary>The text of a JSON number (no bare words such as NaN).</summary>
    private bool TryReadNumberText(out string text)
    {
        text = "";
        int start = _p;
        while (_p < _b.Length && _b[_p] is (byte)'-' or (byte)'+' or (byte)'.' or (byte)'e' or (byte)'E' or >= (byte)'0' and <= (byte)'9') _p++;
        if (_p == start) return false;
        text = Encoding.ASCII.GetString(_b, start, _p - start);
        return IsJsonNumber(text);
    }

    private static bool IsIntegerLiteral(string t)
    {
        int i = t.StartsWith('-') ? 1 : 0;
        if (i >= t.Length) return false;
        for (; i < t.Length; i++) if (t[i] is < '0' or > '9') return false;
        return true;
    }

    private static bool IsJsonNumber(string t)
    {
        int i = 0, n = t.Length;
        if (i < n && t[i] == '-') i++;
        if (i >= n) return false;
        if (t[i] == '0') i++;
        else if (t[i] is >= '1' and <= '9') while (i < n && char.IsAsciiDigit(t[i])) i++;
        else return false;
        if (i < n && t[i] == '.')
        {
            i++;
            int d = i;
            while (i < n && char.IsAsciiDigit(t[i])) i++;
            if (i == d) return false;
        }
        if (i < n && t[i] is 'e' or 'E')
        {
            i++;
            if (i < n && t[i] is '+' or '-') i++;
            int d = i;
            while (i < n && char.IsAsciiDigit(t[i])) i++;
            if (i == d) return false;
        }
        return i == n;
    }

    /// <summary>Any JSON value, checked with the framework's reader (which does not recurse, so deep nesting is
    /// no danger), as its raw text.</summary>
    private bool TryReadRawValue(out string raw)
    {
        raw = "";
        int start = _p;
        if (!SkipValue()) { _p = start; return false; }
        var span = _b.AsSpan(start, _p - start);
        try
        {
            var reader = new Utf8JsonReader(span, new JsonReaderOptions { MaxDepth = int.MaxValue, CommentHandling = JsonCommentHandling.Disallow });
            while (reader.Read())
            {
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                {
                    // The reader leaves string contents unchecked until asked; ask, so bad bytes are found here.
                    _ = reader.ValueIsEscaped ? reader.GetString() : null;
                }
            }
            if (reader.BytesConsumed != span.Length) return false;
            raw = StrictUtf8.GetString(span);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or DecoderFallbackException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Moves past one value of any shape, counting brackets rather than recursing.</summary>
    private bool SkipValue()
    {
        SkipWs();
        if (_p >= _b.Length) return false;
        int depth = 0;
        do
        {
            if (_p >= _b.Length) return false;
            byte c = _b[_p];
            if (c == '"') { if (!SkipString()) return false; }
            else if (c is (byte)'{' or (byte)'[') { depth++; _p++; }
            else if (c is (byte)'}' or (byte)']')
            {
                if (depth == 0) return false;
                depth--; _p++;
            }
            else if (depth == 0)
            {
                // A scalar at the top: up to the delimiter that ends it.
                while (_p < _b.Length && _b[_p] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')) _p++;
                return true;
            }
            else _p++;
        } while (depth > 0);
        return true;
    }

    private bool SkipString()
    {
        _p++;
        while (_p < _b.Length)
        {
            if (_b[_p] == '\\') { _p += 2; continue; }
            if (_b[_p] == '"') { _p++; return true; }
            _p++;
        }
        return false;
    }

    /// <summary>After a bad member: on to the comma or closing brace that ends it, at its own depth. False at the
    /// end of the file.</summary>
    private bool SkipToNextMember()
    {
        int depth = 0;
        while (_p < _b.Length)
        {
            byte c = _b[_p];
            if (c == '"') { if (!SkipString()) return false; continue; }
            if (c is (byte)'{' or (byte)'[') depth++;
            else if (c == ']') { if (depth > 0) depth--; }
            else if (c == '}')
            {
                if (depth == 0) return true; // the caller's object ends here
                depth--;
            }
            else if (c == ',' && depth == 0) { _p++; return true; }
            _p++;
        }
        return false;
    }

    private string Snippet(int at)
    {
        int len = Math.Min(24, _b.Length - at);
        if (len <= 0) return "(end of file)";
        var s = Encoding.UTF8.GetString(_b, at, len);
        var sb = new StringBuilder("near '");
        foreach (char ch in s) sb.Append(char.IsControl(ch) ? ' ' : ch);
        return sb.Append('\'').ToString();
    }
}
