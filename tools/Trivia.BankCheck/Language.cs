/*
 * Holds a fixed table of language settings that decide how bank text is folded, split into words
 * and matched. `Make` builds the entries in the static initializer, folding stop words through the
 * same static `Fold` that later folds the text, so the two can be compared character for
 * character. `For` hands out an entry, and the methods of `Words` and `QuestionRules` take it as a
 * parameter to pick their branch and thresholds.
 */
using System.Globalization;
using System.Text;

namespace Trivia.BankCheck;

/// <summary>How a language's text splits into words that can be compared.</summary>
public enum Script
{
    /// <summary>Words between spaces and punctuation.</summary>
    Words,
    /// <summary>Chinese: no spaces, so runs of Han characters are compared two by two.</summary>
    Han,
    /// <summary>Vietnamese: one syllable per space-separated piece, so pairs of syllables are the words.</summary>
    Syllables,
}

/// <summary>What the content rules need to know about one bank's language.</summary>
public sealed class Language
{
    /// <summary>
    /// Doubles as the key of `ByName`, so it must be unique: a repeat makes `ToDictionary` throw
    /// while the type initializes. Lookup in `For` is exact and case-sensitive, and some keys are
    /// country names ("Germany", "India"); an unknown key throws.
    /// </summary>
    public required string Name { get; init; }
    /// <summary>
    /// Decides the lower-casing in `Fold`: under Turkish rules "I" becomes "ı" and "İ" becomes "i".
    /// </summary>
    public required CultureInfo Culture { get; init; }
    /// <summary>
    /// Only `Words` allows matching by a shared start in `Words.Match`; under the other two, terms
    /// must be equal.
    /// </summary>
    public Script Script { get; init; } = Script.Words;
    /// <summary>Endings change with case and number: words are compared by stem.</summary>
    public bool Inflected { get; init; }
    /// <summary>Accents that move with inflection (Greek stress) are dropped before comparing.</summary>
    public bool FoldMarks { get; init; }
    /// <summary>Shorter words are too common to tell anything.</summary>
    public int MinWord { get; init; } = 4;
    /// <summary>Folded words (syllables for Vietnamese, characters and pairs for Chinese) that carry no content.</summary>
    public IReadOnlySet<string> Stop { get; private init; } = new HashSet<string>();

    /// <summary>Case-folded in the language's own way (Turkish dotted and dotless i), accents kept unless they move.</summary>
    public string Fold(string text) => Fold(text, Culture, FoldMarks);

    /// <summary>
    /// Static so that `Make` can fold stop words before a `Language` exists.
    /// </summary>
    static string Fold(string text, CultureInfo culture, bool foldMarks)
    {
        // Composed form first: an accented letter typed as one character or as letter plus mark
        // then gives the same string, which the ordinal comparisons and length limits in `Words`
        // rely on.
        var s = culture.TextInfo.ToLower(text.Normalize(NormalizationForm.FormC));
        // With marks kept, "cómo" and "como" stay different words, so a stop list needs both
        // spellings.
        if (!foldMarks) return s;
        var b = new StringBuilder(s.Length);
        // Decomposing splits "ή" into "η" and a combining accent, and only the accent is dropped:
        // "ήταν" becomes "ηταν". Final sigma becomes the ordinary one, so "ποιος" gives "ποιοσ"
        // and a stem ending in sigma still matches inside a longer word.
        foreach (var ch in s.Normalize(NormalizationForm.FormD))
            if (CharUnicodeInfo.GetUnicodeCategory(ch) != UnicodeCategory.NonSpacingMark) b.Append(ch == 'ς' ? 'σ' : ch);
        // Composed again, so both return paths give the same normalization form.
        return b.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>
    /// The defaults suit a language with spaces, little inflection and fixed accents; a table entry
    /// states only what differs. `stop` is split at spaces, so a stop entry cannot itself contain
    /// one.
    /// </summary>
    static Language Make(string name, string culture, string stop, Script script = Script.Words, bool inflected = false, bool foldMarks = false, int minWord = 4)
    {
        var c = CultureInfo.GetCultureInfo(culture);
        // Stop words must be stored folded because `Words.Terms` looks up folded tokens: Greek
        // "είναι" is kept as "ειναι". Repeated words, such as "ποιας" in the Greek list, collapse
        // in the set.
        return new Language
        {
            Name = name, Culture = c, Script = script, Inflected = inflected, FoldMarks = foldMarks, MinWord = minWord,
            Stop = stop.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => Fold(w, c, foldMarks)).ToHashSet(StringComparer.Ordinal),
        };
    }

    /// <summary>
    /// How a stop word acts depends on the script. In Chinese a single character rules out each
    /// pair containing it, so "的" drops "的人"; in Vietnamese a stop syllable yields no term and
    /// joins no pair. Elsewhere the whole word must match, and words shorter than `MinWord` are
    /// dropped without being listed.
    /// </summary>
    static readonly Dictionary<string, Language> ByName = new[]
    {
        Make("English", "en", "which what where when whom whose does this that these those with from have been were they them their there into than then also only most more about after before over under such each other your would could should many much"),
        Make("Germany", "de", "welcher welches welche welchem welchen wurde wird wurden werden eine einer eines einem einen nach sich durch beim sind waren dies diese dieser dieses diesem auch noch oder über unter nennt nennen gibt zwischen seit seine seiner seinen ihre ihrer ihren haben hatte heißt viele wieviele woher wann"),
        Make("France", "fr", "quel quelle quels quelles lequel laquelle lesquels lesquelles dans plus combien elle elles pour comment avec sont était étaient cette leur leurs sous entre vers chez sans aussi appelle appelé appelée nomme quoi dont depuis être avoir fait très tout tous toute toutes autre même"),
        Make("Italy", "it", "quale qual quali quanti quante quanta quanto della dell delle degli dello nella nell nello negli nelle sono come cosa chiama chiamato chiamata questo questa quello quella anche dove quando stato stata loro alla alle allo agli dall dalla dalle dagli dallo sulla sulle sugli sullo ogni fino dopo viene venne"),
        Make("Spanish", "es", "cuál cuáles quién quiénes cuántos cuántas cuánto cuánta cómo como dónde cuándo tiene tienen sobre para entre desde hasta este esta estos estas llama llaman llamado llamada también donde cuando pero sido está están eran tras según otro otra ante"),
        Make("Portuguese", "pt", "qual quais quem quantos quantas quanto quanta como onde quando mais para pela pelo pelas pelos fica chama chamado chamada esta este isso essa esse está estão foram sido entre desde após sobre também cujo cuja seus suas dela dele deles delas numa num"),
        Make("Dutch", "nl", "welke welk hoeveel heeft hebben werd worden wordt voor zijn door naar heet noemt noemen komt waar wanneer deze over onder tussen veel haar zich werden waren omdat"),
        Make("Romanian", "ro", "este care cine câte câți fost pentru unde când sunt avea acest această aceste acestui acestei cele numește numit numită numele spre dintre între după într", inflected: true),
        Make("Czech", "cs", "který která které kterém kterého kterou kteří kolik jmenuje jmenoval jaké jaká jaký jakou jakého jakém jakým nazývá roku roce jsou bylo byla byly podle mezi také nebo jeho její jejich přes když", inflected: true),
        Make("Polish", "pl", "jest jaki jaka jakie jakiej jakim jakiego jaką który która które którym którego której których nazywa nazywał nazywała roku został została zostało było była były przez oraz jego gdzie kiedy czym czego znajduje", inflected: true),
        Make("Hungarian", "hu", "melyik milyen hány volt című hogy nevű kinek kiről mikor mely amely amelyet amelyik mint vagy nevezik nevezett", inflected: true),
        Make("Greek", "el", "ποιος ποια ποιο ποιον ποιοι ποιες ποιου ποιας ποιας είναι ήταν έχει στην στον στης στου στους στις τους μια ένας πόσα πόσες πόσοι πόσο κατά λέγεται οποίο οποία οποίος οποίοι αυτό αυτή αυτός", inflected: true, foldMarks: true),
        Make("Russian", "ru", "какой какая каком какое какого каких какую какие каким какой сколько называется называют является являлась являлся находится самая самый самое самой самых года году этот этой этом было была были которая который которые которого кого чего чему свой своей своего также более между после перед через стал стала стали будет есть", inflected: true),
        Make("Turkish", "tr", "hangi hangisi hangisidir hangisinde hangisine kimdir nedir vardır olarak adlı olan nerede kadar gibi için daha veya olan olur", inflected: true),
        Make("India", "hi", "है हैं किस किसे किसने किसकी किसका किसके कौन में के का की सा सी से क्या कितने कितनी कितना जाता जाती जाते को पर होते होता होती एक थे था थी थीं कहा कहाँ हुआ हुई लिए रूप ने वाला वाली वाले और जाने नाम किया दिया बना करता सबसे", minWord: 3),
        Make("Chinese", "zh", "的 是 哪 什 么 谁 吗 呢 了 被 和 与 及 一个 多少 位于 称为 名叫 叫做 最早", Script.Han),
        Make("Vietnam", "vi", "nào là của ai được có ở gì vào thế ra với từ một và cho những các nhất bao nhiêu trong trên thì đã này đó bị sẽ đâu tên gọi ngày năm nổi tiếng tác giả người đầu tiên thường", Script.Syllables),
    }.ToDictionary(l => l.Name);

    /// <summary>The language of a bank, by its holder's name.</summary>
    public static Language For(string name) => ByName[name];
}
