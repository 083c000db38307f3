using System.Buffers;
using System.Globalization;
using System.Text;

namespace Trivia.ScoreService;

/// <summary>What a submitted score, name or reported question must look like.</summary>
public static class EntryRules
{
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
        if (new StringInfo(name).LengthInTextElements > maxLength)
            return $"name is longer than {maxLength.ToString(CultureInfo.InvariantCulture)} characters";
        return null;
    }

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

    private static string? Clean(string raw, string what, out string text)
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

    private static string? CheckCharacters(string text, string what, bool allowFormat)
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
