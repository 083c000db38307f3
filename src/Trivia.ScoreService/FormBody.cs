using System.Text;

namespace Trivia.ScoreService;

/// <summary>
/// Strict reader of an application/x-www-form-urlencoded body. Written by hand rather than
/// through the framework's form reader because that one turns invalid UTF-8 into U+FFFD,
/// which would then pass as a real character of a name.
/// </summary>
public static class FormBody
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Returns null and the fields, or the reason the body is refused.</summary>
    public static string? TryParse(ReadOnlySpan<byte> body, out Dictionary<string, List<string>> fields)
    {
        fields = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var scratch = new byte[body.Length];
        while (!body.IsEmpty)
        {
            var amp = body.IndexOf((byte)'&');
            var pair = amp < 0 ? body : body[..amp];
            body = amp < 0 ? [] : body[(amp + 1)..];
            if (pair.IsEmpty) continue;

            var eq = pair.IndexOf((byte)'=');
            var rawKey = eq < 0 ? pair : pair[..eq];
            var rawValue = eq < 0 ? [] : pair[(eq + 1)..];
            var error = Decode(rawKey, scratch, out var key);
            if (error != null) return error;
            error = Decode(rawValue, scratch, out var value);
            if (error != null) return error;

            if (!fields.TryGetValue(key, out var values)) fields[key] = values = [];
            values.Add(value);
        }
        return null;
    }

    static string? Decode(ReadOnlySpan<byte> raw, byte[] scratch, out string text)
    {
        text = "";
        var n = 0;
        for (var i = 0; i < raw.Length; i++)
        {
            var b = raw[i];
            if (b == '+') scratch[n++] = (byte)' ';
            else if (b == '%')
            {
                if (i + 2 >= raw.Length || !IsHex(raw[i + 1]) || !IsHex(raw[i + 2]))
                    return "the form body has a broken %-escape";
                scratch[n++] = (byte)(HexValue(raw[i + 1]) << 4 | HexValue(raw[i + 2]));
                i += 2;
            }
            // The encoding is ASCII by definition; this also keeps stored texts well below
            // index size limits, since every other byte costs three characters of the body.
            else if (b >= 0x80) return "the form body must be URL-encoded ASCII";
            else scratch[n++] = b;
        }
        try
        {
            text = StrictUtf8.GetString(scratch, 0, n);
            return null;
        }
        catch (DecoderFallbackException)
        {
            return "the form fields must be valid UTF-8";
        }
    }

    static bool IsHex(byte b) => b is >= (byte)'0' and <= (byte)'9' or >= (byte)'a' and <= (byte)'f' or >= (byte)'A' and <= (byte)'F';

    static int HexValue(byte b) => b <= '9' ? b - '0' : (b | 0x20) - 'a' + 10;
}
