using System.Buffers;
using System.Globalization;
using System.Text;

namespace Trivia.ScoreService;

/// <summary>What a submitted score, name or reported question must look like.</summary>
public static class EntryRules
{
    /// <summary>Code points in one user-perceived character of a name; a conjunct of Devanagari takes up to about six.</summary>
    public const int MaxCodePointsPerCharacter = 8;

    /// <summary>Combining marks on one character of a name; real scripts stack three at most.</summary>
    public const int MaxMarksPerCharacter = 4;

    /// <summary>Decimal ASCII digits only: no sign, no spaces, no other scripts' digits.</summary>
    public static string? CheckScore(string raw, int maxScore, out int score)
    {
        score = 0;
        if (raw.Length == 0) return "score is empty";
        foreach (var c in raw)
            if (c is < '0' or > '9') return "score must be written with the digits 0 to 9 only";
        var digits = raw.AsSpan().TrimStart('0');
        if (digits.Length > 10 || (digits.Length > 0 && long.Parse(digits, CultureInfo.InvariantCulture) > maxScore))
            return $"score must be at most {maxScore.ToString(CultureInfo.InvariantCulture)}";
        score = digits.Length == 0 ? 0 : int.Parse(digits, CultureInfo.InvariantCulture);
        return null;
    }

    public static string? CheckName(string raw, int maxLength, out string name)
    {
        var error = Clean(raw, "name", out name);
        if (error != null) return error;
        if (name.Length == 0) return "name is empty";
        if (name.Contains('#')) return "name must not contain #";
        error = CheckCharacters(name, "name", allowFormat: false);
        if (error != null) return error;
        error = CheckVisible(name);
        if (error != null) return error;
        return CheckCharacterSizes(name, maxLength);
    }

    /// <summary>
    /// The length counts user-perceived characters, so each one is bounded too: otherwise one
    /// letter could carry hundreds of stacked accents.
    /// </summary>
    static string? CheckCharacterSizes(string name, int maxLength)
    {
        var characters = 0;
        var each = StringInfo.GetTextElementEnumerator(name);
        while (each.MoveNext())
        {
            if (++characters > maxLength)
                return $"name is longer than {maxLength.ToString(CultureInfo.InvariantCulture)} characters";
            var codePoints = 0;
            var marks = 0;
            foreach (var rune in each.GetTextElement().EnumerateRunes())
            {
                codePoints++;
                if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark)
                    marks++;
            }
            if (marks > MaxMarksPerCharacter)
                return $"a character of the name carries more than {MaxMarksPerCharacter.ToString(CultureInfo.InvariantCulture)} combining marks";
            if (codePoints > MaxCodePointsPerCharacter)
                return $"a character of the name is made of more than {MaxCodePointsPerCharacter.ToString(CultureInfo.InvariantCulture)} code points";
        }
        return null;
    }

    /// <summary>Fillers draw nothing but pass as letters; a name must show something.</summary>
    static string? CheckVisible(string name)
    {
        var visible = false;
        foreach (var rune in name.EnumerateRunes())
        {
            if (IsFiller(rune)) return "name must not contain invisible filler characters";
            visible |= Rune.GetUnicodeCategory(rune) switch
            {
                UnicodeCategory.SpaceSeparator or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                    or UnicodeCategory.Format => false,
                _ => !IsDefaultIgnorable(rune),
            };
        }
        return visible ? null : "name has no visible character";
    }

    // Letters and marks that render as nothing: the Hangul fillers, the braille blank, the
    // Khmer inherent vowels and the grapheme joiner.
    static bool IsFiller(Rune rune) => rune.Value is 0x034F or 0x115F or 0x1160 or 0x17B4 or 0x17B5
        or 0x2800 or 0x3164 or 0xFFA0;

    // Unicode's Default_Ignorable_Code_Point that are not format characters (those are refused
    // on their own): variation selectors and the Mongolian ones, kept inside names because
    // emoji and Mongolian need them, but they are not visible alone.
    static bool IsDefaultIgnorable(Rune rune) => rune.Value is >= 0x180B and <= 0x180F
        or >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF or >= 0xFFF0 and <= 0xFFF8;

    /// <summary>
    /// A reported question never reaches the board, so "#" is harmless; format characters stay
    /// allowed because joiners are part of ordinary text in several of the game's languages.
    /// </summary>
    public static string? CheckReport(string raw, out string question)
    {
        var error = Clean(raw, "question", out question);
        if (error != null) return error;
        if (question.Length == 0) return "question is empty";
        error = CheckCharacters(question, "question", allowFormat: true);
        if (error != null) return error;
        if (new StringInfo(question).LengthInTextElements > ScoreOptions.MaxReportLength)
            return $"question is longer than {ScoreOptions.MaxReportLength.ToString(CultureInfo.InvariantCulture)} characters";
        return null;
    }

    static string? Clean(string raw, string what, out string text)
    {
        text = "";
        // Normalising throws on a lone surrogate, so look for one first.
        for (var i = 0; i < raw.Length;)
        {
            if (Rune.DecodeFromUtf16(raw.AsSpan(i), out _, out var used) != OperationStatus.Done)
                return $"{what} holds a lone surrogate";
            i += used;
        }
        try
        {
            text = raw.Normalize(NormalizationForm.FormC).Trim();
            return null;
        }
        catch (ArgumentException)
        {
            return $"{what} is not valid Unicode text";
        }
    }

    static string? CheckCharacters(string text, string what, bool allowFormat)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control:
                    return $"{what} must not contain control characters";
                case UnicodeCategory.Format when !allowFormat:
                    return $"{what} must not contain invisible format characters";
                case UnicodeCategory.PrivateUse:
                    return $"{what} must not contain private-use characters";
                case UnicodeCategory.OtherNotAssigned:
                    return $"{what} must not contain unassigned code points";
                case UnicodeCategory.Surrogate:
                    return $"{what} holds a lone surrogate";
            }
        }
        return null;
    }
}
