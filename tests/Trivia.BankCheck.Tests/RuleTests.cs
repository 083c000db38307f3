/*
 * Tests the rules of QuestionRules one at a time, without building a bank report. Most rules
 * return a text when they object and null when they do not, so flagged rows give a fragment
 * expected in that text. Rows that must be flagged are set against close neighbours that must not
 * be, so a rule made looser or stricter should fail on one side. Small helpers cut the rows at
 * their semicolons into the arguments a rule takes.
 */
using System.Text;
using Trivia.BankCheck;

namespace Trivia.BankCheck.Tests;

public class RuleTests
{
    // One bank line: question;a1;a2;a3;a4;correct.
    static string? Giveaway(string bank, string line)
    {
        // The end of a range is exclusive, so f[1..5] holds the four answers and f[5] repeats the
        // correct one. In the Greek row the first semicolon is the separator, which leaves that
        // question without a question mark.
        var f = line.Split(';');
        return QuestionRules.Giveaway(f[0], f[1..5], f[5], Language.For(bank));
    }

    /// <summary>
    /// Each row gives the bank, the line and a fragment of the finding. The shared word is expected
    /// in its folded form: lower case and, in Greek, without the accent and with the final sigma as
    /// a plain one. Words need not be equal, since "Стивом" matches "Стив" and "Pflanzen" matches
    /// "Pflanzenfresser". "stands in the question" is expected where the question holds the whole
    /// correct answer, such as the 15 in "регби-15". The quotes around "istanbul" make the test
    /// demand the whole word, not a part of it.
    /// </summary>
    public static TheoryData<string, string, string> Giveaways => new()
    {
        // The three cases of the issue.
        { "English", "Which stadium hosts the FA Cup Final in England?;Villa Park;Twickenham;Wembley Stadium;Old Trafford;Wembley Stadium", "stadium" },
        { "English", "Which tree's sap is boiled down to make maple syrup?;Sycamore;Silver birch;Sugar maple;Red oak;Sugar maple", "maple" },
        { "English", "Who co-founded Apple with Steve Wozniak?;Michael Dell;Steve Jobs;Larry Page;Bill Gates;Steve Jobs", "steve" },
        { "English", "Which nuts are used in classic pesto?;Almonds;Cashews;Pine nuts;Walnuts;Pine nuts", "nuts" },
        { "English", "From which country does the noodle dish pad thai come?;Thailand;Laos;Malaysia;Vietnam;Thailand", "thailand" },
        { "English", "At which ancient Greek site is the Olympic flame lit?;Delphi;Olympia;Athens;Sparta;Olympia", "olympia" },
        { "France", "Quelle ville est la capitale de la province de Québec ?;Montréal;Laval;Gatineau;Québec;Québec", "stands in the question" },
        { "Russian", "Кто основал Apple вместе со Стивом Возняком?;Билл Гейтс;Пол Аллен;Ларри Эллисон;Стив Джобс;Стив Джобс", "стив" },
        { "Russian", "Сколько игроков одной команды на поле в регби-15?;11;15;13;12;15", "stands in the question" },
        { "Polish", "Z jakich owoców powstają suszone śliwki?;Z moreli;Z fig;Ze śliwek;Z daktyli;Ze śliwek", "śliwek" },
        { "Turkish", "Osmanlı Devleti'ne adını veren kurucusu kimdir?;Osman Bey;Orhan Bey;Ertuğrul Gazi;I. Murat;Osman Bey", "osman" },
        { "Turkish", "İSTANBUL'u fetheden padişah kimdir?;II. Mehmed;I. Selim;Fatih İstanbul;Yavuz;Fatih İstanbul", "\"istanbul\"" },
        // Stress moves with the ending: Κωνσταντινούπολη, Κωνσταντίνος.
        { "Greek", "Ποιος αυτοκράτορας εγκαινίασε την Κωνσταντινούπολη;Μέγας Κωνσταντίνος;Ιουστινιανός;Θεοδόσιος;Διοκλητιανός;Μέγας Κωνσταντίνος", "κωνσταντινοσ" },
        { "Germany", "Wie nennt man ein Tier, das sich nur von Pflanzen ernährt?;Fleischfresser;Allesfresser;Aasfresser;Pflanzenfresser;Pflanzenfresser", "pflanzenfresser" },
        { "Chinese", "巴西的首都是哪座城市？;里约热内卢;圣保罗;萨尔瓦多;巴西利亚;巴西利亚", "巴西" },
        { "Chinese", "古罗马斗兽场位于哪座城市？;雅典;那不勒斯;米兰;罗马;罗马", "stands in the question" },
        { "India", "मौर्य साम्राज्य की स्थापना किसने की?;बिंबिसार;चंद्रगुप्त मौर्य;अशोक;बिंदुसार;चंद्रगुप्त मौर्य", "मौर्य" },
        { "Vietnam", "Dinh Độc Lập nằm ở thành phố nào?;Huế;Thành phố Hồ Chí Minh;Đà Nẵng;Hà Nội;Thành phố Hồ Chí Minh", "thành phố" },
    };

    [Theory]
    [MemberData(nameof(Giveaways))]
    public void GiveawayIsFlaggedWithTheSharedWord(string bank, string line, string expected)
    {
        var found = Giveaway(bank, line);
        Assert.NotNull(found);
        Assert.Contains(expected, found);
    }

    /// <summary>
    /// These lines come close to a giveaway without being one. "Hummingbird" has "bird" only at its
    /// end, while flagged pairs such as "thai" and "Thailand" share their beginning. In the Uluru
    /// row "territory" points to the correct answer, but "Australian" points to two others, so the
    /// question does not single one out. With Jupiter and Saturn both candidates are named, so
    /// standing in the question tells nothing.
    /// </summary>
    public static TheoryData<string, string> FairLines => new()
    {
        { "English", "Which bird is able to fly backwards?;Hummingbird;Sparrow;Swallow;Kingfisher;Hummingbird" },
        // Honest comparisons: two answers stand in the question.
        { "English", "Which is larger, Jupiter or Saturn?;Saturn;Jupiter;Mars;Venus;Jupiter" },
        { "English", "Is a tomato a fruit or a vegetable?;Fruit;Vegetable;Both;Neither;Fruit" },
        { "Chinese", "太阳和月亮哪个更大？;太阳;月亮;地球;火星;太阳" },
        // The shared word is shared by another answer too.
        { "English", "In which Australian state or territory is Uluru?;South Australia;Western Australia;Queensland;Northern Territory;Northern Territory" },
        { "Chinese", "“金狮奖”是哪个电影节的最高奖？;戛纳电影节;柏林电影节;多伦多电影节;威尼斯电影节;威尼斯电影节" },
        { "Russian", "Как называется самая крупная артерия человека?;Сонная артерия;Лёгочная артерия;Бедренная артерия;Аорта;Аорта" },
        // Stop words and short words tell nothing.
        { "English", "Which novel opens with a storm at sea?;Gone with the Wind;Ulysses;Emma;Dracula;Gone with the Wind" },
        { "English", "Which sea is the saltiest?;Red Sea;Dead Sea;Baltic;Caspian;Dead Sea" },
        { "Russian", "Кто написал рассказ «Муму»?;Лев Толстой;Антон Чехов;Иван Бунин;Иван Тургенев;Иван Тургенев" },
        { "Germany", "In welcher Stadt steht das Holstentor?;Hamburg;Kiel;Lübeck;Lüneburg;Lübeck" },
        { "India", "दार्जिलिंग किस पेय के लिए विश्वप्रसिद्ध है?;कॉफ़ी;लस्सी;नारियल पानी;चाय;चाय" },
        { "Vietnam", "Người La Mã cổ đại nói ngôn ngữ gì?;Tiếng Hy Lạp;Tiếng Aram;Tiếng Etrusca;Tiếng Latinh;Tiếng Latinh" },
        { "Chinese", "富士山位于哪个国家？;韩国;印度尼西亚;日本;菲律宾;日本" },
        // A single Han character in common is no giveaway; an answer inside a longer word is not standing in the question.
        { "Chinese", "金的化学符号是什么？;Ag;Au;Fe;Cu;Au" },
        { "English", "Which planet did the Mariner 4 probe photograph?;Mars;Venus;Mercury;Jupiter;Mars" },
    };

    [Theory]
    [MemberData(nameof(FairLines))]
    public void FairLineIsNotFlagged(string bank, string line) => Assert.Null(Giveaway(bank, line));

    [Fact]
    public void TurkishFoldsDottedAndDotlessI()
    {
        var turkish = Language.For("Turkish");
        Assert.Equal("istanbul ırmak", turkish.Fold("İSTANBUL IRMAK"));
        Assert.Equal("istanbul irmak", Language.For("English").Fold("ISTANBUL IRMAK"));
    }

    /// <summary>
    /// Each row holds four answers and then the correct one again. The rule objects when the
    /// correct answer is the only number or the only non-number among them. A unit does not stop
    /// "360度" from being a number, and four years together give no finding because none stands out.
    /// </summary>
    public static TheoryData<string, string?> Kinds => new()
    {
        { "1969;Apollo;Gemini;Mercury;1969", "the only answer that is a number" },
        { "Mosaic;1993;1995;1998;Mosaic", "the only answer that is not a number" },
        { "360度;直角;半圆;一周;360度", "the only answer that is a number" },
        { "1969;1968;1970;1971;1969", null },
        { "3,05 μ.;2,80 μ.;3,50 μ.;2,50 μ.;3,05 μ.", null },
        // A blood group written with a zero, a date, a title with digits and a band are no numbers.
        { "0 negativ;AB positiv;A negativ;B positiv;0 negativ", null },
        { "25 de mayo;20 de junio;12 de octubre;9 de julio;9 de julio", null },
        { "Yarım Elma;7'den 77'ye;Çarkıfelek;Olacak O Kadar;7'den 77'ye", null },
        { "U2;Oasis;Blur;Pulp;U2", null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void CorrectAnswerOfAnotherKind(string answers, string? expected)
    {
        // No question stands in front here, so the answers start at index 0 and the correct one is
        // f[4].
        var f = answers.Split(';');
        var found = QuestionRules.AnswerKind(f[..4], f[4]);
        if (expected == null) Assert.Null(found);
        else Assert.Contains(expected, found);
    }

    /// <summary>
    /// The correct answer is measured against the longest of the others, and a high ratio alone is
    /// not enough. "The Silence of the Lambs" has 24 characters against 10 and is flagged.
    /// "Amaterasu" has 9 against 4, more than twice as long, but is only 5 longer and passes.
    /// "Sagittarius and Capricorn" has 25 against 22 and passes because of that one long
    /// distractor. In Chinese, 11 against 2 is flagged and 3 against 1 is not.
    /// </summary>
    public static TheoryData<string, string, bool> Lengths => new()
    {
        { "English", "Manhunter;Hannibal;The Silence of the Lambs;Red Dragon;The Silence of the Lambs", true },
        { "Germany", "Leber;Niere;Milz;Bauchspeicheldrüse;Bauchspeicheldrüse", true },
        // Twice as long but only a few characters more: short answers vary that much.
        { "English", "Ra;Zeus;Thor;Amaterasu;Amaterasu", false },
        // Much longer than most, but not than the longest distractor.
        { "English", "Leo;Cancer;Sagittarius and Capricorn;Aries and Taurus Minor;Sagittarius and Capricorn", false },
        { "Chinese", "日本;中国;韩国;朝鲜民主主义人民共和国;朝鲜民主主义人民共和国", true },
        { "Chinese", "金;银;铜;白金色;白金色", false },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void CorrectAnswerMuchLongerThanEveryOther(string bank, string answers, bool flagged)
    {
        var f = answers.Split(';');
        Assert.Equal(flagged, QuestionRules.AnswerLength(f[..4], f[4], Language.For(bank)) != null);
    }

    /// <summary>
    /// Turns lines of the form question;answer into numbered entries, counting from 1, so the
    /// position in the call is the line number a finding reports.
    /// </summary>
    static List<(int, int, string)> Duplicates(string bank, params string[] lines) =>
        QuestionRules.NearDuplicates(lines.Select((l, i) => (i + 1, l.Split(';')[0], l.Split(';')[1])).ToList(), Language.For(bank)).ToList();

    /// <summary>
    /// With the same answer, small changes of wording do not separate two questions: "city", an
    /// added "роман", another case ending or another word order still give a duplicate. A different
    /// subject does separate them, even when the rest of the sentence and the answer agree, as with
    /// Aida and La traviata or 蝙蝠 and 海豚. With different answers, the Hamlet pair is flagged
    /// because its words are the same apart from quotation marks.
    /// </summary>
    public static TheoryData<string, string, string, bool> Pairs => new()
    {
        { "English", "Who painted the Mona Lisa?;Leonardo da Vinci", "Which artist painted the Mona Lisa?;Leonardo da Vinci", true },
        { "English", "What is the capital of France?;Paris", "What city is the capital of France?;Paris", true },
        // The same words, whatever the answers: at least one of the two is wrong.
        { "English", "Who wrote Hamlet?;William Shakespeare", "Who wrote \"Hamlet\"?;Christopher Marlowe", true },
        { "Russian", "Кто написал роман «Война и мир»?;Лев Толстой", "Кто написал «Войну и мир»?;Лев Толстой", true },
        { "Chinese", "法国的首都是哪座城市？;巴黎", "哪座城市是法国的首都？;巴黎", true },
        // The same frame about another work, and the same work with another answer.
        { "English", "Who composed the opera Aida?;Giuseppe Verdi", "Who composed the opera La traviata?;Giuseppe Verdi", false },
        { "English", "Who painted the Mona Lisa?;Leonardo da Vinci", "Who stole the Mona Lisa in 1911?;Vincenzo Peruggia", false },
        // A title too short to be a content word still tells the two apart.
        { "Romanian", "Cine a scris romanul „Ion”?;Liviu Rebreanu", "Cine a scris romanul „Pădurea spânzuraților”?;Liviu Rebreanu", false },
        { "Chinese", "蝙蝠属于哪一类动物？;哺乳动物", "海豚属于哪一类动物？;哺乳动物", false },
        { "Vietnam", "Dơi thuộc lớp động vật nào?;Lớp Thú", "Cá heo thuộc lớp động vật nào?;Lớp Thú", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void NearDuplicatePairs(string bank, string first, string second, bool flagged)
    {
        var found = Duplicates(bank, "Which bird is able to fly backwards?;Hummingbird", first, second);
        if (!flagged) { Assert.Empty(found); return; }
        var (a, b, detail) = Assert.Single(found);
        Assert.Equal((2, 3), (a, b));
        // The text names the earlier line, so that a reader can find the partner of the pair.
        Assert.Contains("line 2", detail);
    }

    /// <summary>
    /// Both the no-break space (U+00A0) and the narrow one (U+202F) are accepted. The expected text
    /// tells a plain space from a missing one and names the mark and the side. In the last row the
    /// first mark is spaced correctly and the second is not, so the check may not stop at the first
    /// mark it meets.
    /// </summary>
    public static TheoryData<string, string?> French => new()
    {
        { "Quelle est la capitale de la France\u00A0?;Paris;Lyon;Nice;Lille;Paris", null },
        { "Qui a écrit «\u202FLes Misérables\u202F»\u202F?;Victor Hugo;Zola;Balzac;Flaubert;Victor Hugo", null },
        // A colon between digits is a time or a score; "?!" takes one space before the run.
        { "Que montre l'horloge à 12:30\u00A0?!;Midi et demi;Minuit;Une heure;Onze heures;Midi et demi", null },
        { "Quelle est la capitale de la France ?;Paris;Lyon;Nice;Lille;Paris", "a plain space before \"?\"" },
        { "Quelle est la capitale de la France?;Paris;Lyon;Nice;Lille;Paris", "no space before \"?\"" },
        { "Qui a écrit « Les Misérables\u00A0»\u00A0?;Victor Hugo;Zola;Balzac;Flaubert;Victor Hugo", "a plain space after \"«\"" },
        { "Qui a écrit «\u00A0Les Misérables»\u00A0?;Victor Hugo;Zola;Balzac;Flaubert;Victor Hugo", "no space before \"»\"" },
        { "Complétez\u00A0: Allons enfants de la…;Patrie;France;Nation;Gloire;Patrie", null },
        { "Complétez : Allons enfants de la…;Patrie;France;Nation;Gloire;Patrie", "a plain space before \":\"" },
        { "Quel cri\u00A0? Vive le roi!;Oui;Non;Peut-être;Jamais;Oui", "no space before \"!\"" },
    };

    [Theory]
    [MemberData(nameof(French))]
    public void FrenchSpacing(string line, string? expected)
    {
        var found = QuestionRules.FrenchTypography(line);
        if (expected == null) Assert.Null(found);
        else Assert.Contains(expected, found);
    }

    /// <summary>
    /// Both the spaced and the joined spelling are flagged, and the finding must contain the
    /// hyphenated form. In the last row "से" is only the start of the word "सेना", so matching
    /// letters without looking for the end of the word would flag a correct line.
    /// </summary>
    [Theory]
    [InlineData("कौन सा ग्रह लाल है?;मंगल;शुक्र;बुध;गुरु;मंगल", "कौन-सा")]
    [InlineData("कौन सी नदी सबसे लंबी है?;गंगा;यमुना;नर्मदा;गोदावरी;गंगा", "कौन-सी")]
    [InlineData("कौनसे देश में एफ़िल टावर है?;फ़्रांस;इटली;जर्मनी;स्पेन;फ़्रांस", "कौन-से")]
    [InlineData("कौन-सा ग्रह लाल है?;मंगल;शुक्र;बुध;गुरु;मंगल", null)]
    [InlineData("कौन सेना सबसे बड़ी है?;चीन;भारत;रूस;अमेरिका;चीन", null)]
    public void HindiWhichTakesTheHyphen(string line, string? expected)
    {
        var found = QuestionRules.HindiTypography(line);
        if (expected == null) Assert.Null(found);
        else Assert.Contains(expected, found);
    }
}
