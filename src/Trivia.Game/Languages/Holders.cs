/*
 * Supplies the interface texts in seventeen languages, one LanguageHolder subclass for each. A
 * subclass offers one shared instance, Holder, a Name in plain English letters, a NativeName in
 * the language's own spelling, and a CreateUI override that fills the InterfaceTexts object it is
 * handed. The overrides assign the same seventeen fields in the same order, so a text added for
 * one language needs a line in the others too. The strings are constants and the holders keep no
 * other state, so filling an object twice gives the same result.
 */
namespace Trivia.Game.Languages;

public sealed class English : LanguageHolder
{
    /// <summary>
    /// Created once, when the type is initialised; readonly keeps the reference from being
    /// replaced, so code can compare holders by reference.
    /// </summary>
    public static readonly English Holder = new();
    /// <summary>
    /// Equals the class name, here and in the classes below. Some of these are languages and some
    /// are countries, so code that looks one up must use the exact spelling.
    /// </summary>
    public override string Name => "English";
    public override string NativeName => "English";

    /// <summary>
    /// Writes into the caller's object and returns nothing. The order of the assignments does not
    /// matter, as none reads another.
    /// </summary>
    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Scores";
        Texts.playTxt = "Play";
        Texts.shareTxt = "Share";
        Texts.rateTxt = "Rate";
        Texts.congratsTxt = "Congratulations";
        Texts.touchTxt = "Touch here ...";
        // The 60 seconds and 10 lives are typed into the sentence and not formatted in. The reward
        // itself is granted elsewhere, so changing its size means editing this line in all
        // seventeen classes.
        Texts.rewardTxt = "Watch a short video and get 60 seconds and 10 lives.";
        Texts.bestGameTxt = "Best Game";
        Texts.lastGameTxt = "Last Game";
        // The end screen shows a text of this name twice, on the progress card and on the reset
        // card, so the wording has to suit both.
        Texts.totalCompleteTxt = "Total Complete";
        Texts.timeTxt = "Time";
        Texts.pointsTxt = "Points";
        Texts.exitTxt = "Are you sure you want to quit?";
        // The reset card takes its Yes and No captions from texts of these names, so the answers
        // must also fit questions other than exitTxt.
        Texts.yesTxt = "Yes";
        Texts.noTxt = "No";
        // The end screen shows a text of this name when the reward button is pressed and no video
        // is ready.
        Texts.toastTxt = "Video not available right now.";
        Texts.reportQ = "Wrong question is been reported. Thank you.";
    }
}

/// <summary>
/// Name is the country while NativeName is the language, so a lookup for "German" or "Deutsch" does
/// not match Name.
/// </summary>
public sealed class Germany : LanguageHolder
{
    public static readonly Germany Holder = new();
    public override string Name => "Germany";
    public override string NativeName => "Deutsch";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Bestenliste";
        Texts.playTxt = "Abspielen";
        Texts.shareTxt = "Teilen";
        Texts.rateTxt = "Bewerten";
        // At 22 characters this is the longest congratsTxt, against 15 for the English one, which
        // makes it the value to test a heading's width with.
        Texts.congratsTxt = "Herzlichen Glückwunsch";
        Texts.touchTxt = "Hier tippen ...";
        Texts.rewardTxt = "Sieh dir ein kurzes Video an und erhalte 60 Sekunden und 10 Leben.";
        Texts.bestGameTxt = "Bestes Spiel";
        Texts.lastGameTxt = "Letztes Spiel";
        Texts.totalCompleteTxt = "Insgesamt erledigt";
        Texts.timeTxt = "Zeit";
        Texts.pointsTxt = "Punkte";
        Texts.exitTxt = "Sind Sie sicher, dass Sie aufhören wollen?";
        Texts.yesTxt = "Ja";
        Texts.noTxt = "Nein";
        Texts.toastTxt = "Video gerade nicht verfügbar.";
        Texts.reportQ = "Falsche Frage ist berichtet worden. Vielen Dank.";
    }
}

/// <summary>
/// The full sentences address the player as "vous" (Touchez, Regardez, Êtes-vous), while the play,
/// share and rate captions are infinitives. New texts should keep to that split.
/// </summary>
public sealed class France : LanguageHolder
{
    public static readonly France Holder = new();
    public override string Name => "France";
    public override string NativeName => "Français";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Scores";
        Texts.playTxt = "Jouer";
        Texts.shareTxt = "Partager";
        Texts.rateTxt = "Noter";
        Texts.congratsTxt = "Félicitations";
        Texts.touchTxt = "Touchez ici ...";
        Texts.rewardTxt = "Regardez une courte vidéo et obtenez 60 secondes et 10 vies.";
        Texts.bestGameTxt = "Meilleure partie";
        Texts.lastGameTxt = "Dernière partie";
        Texts.totalCompleteTxt = "total des Complete";
        Texts.timeTxt = "Temps";
        Texts.pointsTxt = "Points";
        Texts.exitTxt = "Êtes-vous sûr de vouloir quitter?";
        Texts.yesTxt = "Oui";
        Texts.noTxt = "Non";
        Texts.toastTxt = "Vidéo indisponible pour le moment.";
        Texts.reportQ = "La question erronée a été signalée. Merci.";
    }
}

/// <summary>
/// The sentences use the familiar "tu" form (Tocca, Guarda, Sei sicuro), unlike the French ones, so
/// a translation cannot simply be carried over word for word.
/// </summary>
public sealed class Italy : LanguageHolder
{
    public static readonly Italy Holder = new();
    public override string Name => "Italy";
    public override string NativeName => "Italiano";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Punteggi";
        Texts.playTxt = "Giocare";
        Texts.shareTxt = "Condividi";
        Texts.rateTxt = "Valuta";
        Texts.congratsTxt = "Congratulazioni";
        Texts.touchTxt = "Tocca qui ...";
        Texts.rewardTxt = "Guarda un breve video e ottieni 60 secondi e 10 vite.";
        Texts.bestGameTxt = "Miglior partita";
        Texts.lastGameTxt = "Ultima partita";
        Texts.totalCompleteTxt = "Totale completato";
        Texts.timeTxt = "Tempo";
        Texts.pointsTxt = "Punti";
        Texts.exitTxt = "Sei sicuro di voler uscire?";
        // The accent carries meaning: "si" without it is a different Italian word.
        Texts.yesTxt = "Sì";
        Texts.noTxt = "No";
        Texts.toastTxt = "Video non disponibile al momento.";
        Texts.reportQ = "La domanda errata è stata segnalata. Grazie.";
    }
}

public sealed class Spanish : LanguageHolder
{
    public static readonly Spanish Holder = new();
    public override string Name => "Spanish";
    public override string NativeName => "Español";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Puntuaciones";
        Texts.playTxt = "Jugar";
        Texts.shareTxt = "Compartir";
        Texts.rateTxt = "Valorar";
        Texts.congratsTxt = "Felicidades";
        Texts.touchTxt = "Toca aquí ...";
        // Names the lives before the seconds, the reverse of the English order. This works because
        // each sentence is stored whole; joining it from translated pieces would force one word
        // order on all the languages.
        Texts.rewardTxt = "Visiona un pequeño vídeo y obtén 10 vidas y 60 segundos.";
        Texts.bestGameTxt = "Mejor partida";
        Texts.lastGameTxt = "Última partida";
        Texts.totalCompleteTxt = "Total completado";
        Texts.timeTxt = "Tiempo";
        Texts.pointsTxt = "Puntos";
        // The opening mark is part of the string, so code showing it should not add punctuation of
        // its own.
        Texts.exitTxt = "¿Estas seguro que deseas salir?";
        Texts.yesTxt = "Si";
        Texts.noTxt = "No";
        Texts.toastTxt = "Vídeo no disponible en este momento.";
        Texts.reportQ = "Reportada pregunta erronea. Gracias.";
    }
}

public sealed class Portuguese : LanguageHolder
{
    public static readonly Portuguese Holder = new();
    public override string Name => "Portuguese";
    public override string NativeName => "Português";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        // Differs from pointsTxt (Pontos), as Scores differs from Points in English. Vietnam uses
        // one word for both, but the two fields cannot be merged for the other languages.
        Texts.scoresTxt = "Pontuações";
        Texts.playTxt = "Jogar";
        Texts.shareTxt = "Partilhar";
        Texts.rateTxt = "Avaliar";
        Texts.congratsTxt = "Parabéns";
        Texts.touchTxt = "Toque aqui ...";
        Texts.rewardTxt = "Assista a um vídeo curto e ganhe 60 segundos e 10 vidas.";
        Texts.bestGameTxt = "Melhor jogo";
        Texts.lastGameTxt = "Último jogo";
        Texts.totalCompleteTxt = "Total completo";
        // The same word as the Italian timeTxt, so a text's value cannot tell which language it
        // came from.
        Texts.timeTxt = "Tempo";
        Texts.pointsTxt = "Pontos";
        Texts.exitTxt = "Você tem certeza que quer sair?";
        Texts.yesTxt = "Sim";
        Texts.noTxt = "Não";
        Texts.toastTxt = "Vídeo indisponível no momento.";
        Texts.reportQ = "A pergunta errada foi denunciada. Obrigado.";
    }
}

/// <summary>
/// The sentences use the familiar "je" form. Several values, such as Scores and Ja, equal those of
/// other languages, so compare holders or names, not texts, to find the active language.
/// </summary>
public sealed class Dutch : LanguageHolder
{
    public static readonly Dutch Holder = new();
    public override string Name => "Dutch";
    public override string NativeName => "Nederlands";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Scores";
        Texts.playTxt = "Speel";
        Texts.shareTxt = "Delen";
        Texts.rateTxt = "Beoordeel";
        Texts.congratsTxt = "Gefeliciteerd";
        Texts.touchTxt = "Tik hier ...";
        Texts.rewardTxt = "Bekijk een korte video en krijg 60 seconden en 10 levens.";
        Texts.bestGameTxt = "Beste spel";
        Texts.lastGameTxt = "Laatste spel";
        Texts.totalCompleteTxt = "Totaal voltooid";
        Texts.timeTxt = "Tijd";
        Texts.pointsTxt = "Punten";
        Texts.exitTxt = "Weet je zeker dat je wilt stoppen?";
        Texts.yesTxt = "Ja";
        Texts.noTxt = "Nee";
        Texts.toastTxt = "Video is nu niet beschikbaar.";
        Texts.reportQ = "De foute vraag is gemeld. Bedankt.";
    }
}

public sealed class Romanian : LanguageHolder
{
    public static readonly Romanian Holder = new();
    public override string Name => "Romanian";
    public override string NativeName => "Română";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Scoruri";
        Texts.playTxt = "Joaca";
        Texts.shareTxt = "Distribuie";
        Texts.rateTxt = "Evaluează";
        Texts.congratsTxt = "Felicitări";
        Texts.touchTxt = "Atinge aici ...";
        // Romanian puts "de" between the number and the noun from 20 upward, hence "60 de secunde"
        // but "10 vieți". A changed number may need the word added or dropped.
        Texts.rewardTxt = "Urmărește un scurt video și primești 60 de secunde și 10 vieți.";
        Texts.bestGameTxt = "Cel mai bun joc";
        Texts.lastGameTxt = "Ultimul joc";
        Texts.totalCompleteTxt = "Total completat";
        Texts.timeTxt = "Timp";
        Texts.pointsTxt = "Puncte";
        Texts.exitTxt = "Esti sigur ca vrei sa renunti?";
        Texts.yesTxt = "Da";
        Texts.noTxt = "Nu";
        Texts.toastTxt = "Video indisponibil momentan.";
        Texts.reportQ = "Întrebarea greșită a fost raportată. Mulțumim.";
    }
}

/// <summary>
/// NativeName begins with Č, which a plain ordinal sort places after Z; a language list ordered by
/// NativeName needs a culture-aware comparison.
/// </summary>
public sealed class Czech : LanguageHolder
{
    public static readonly Czech Holder = new();
    public override string Name => "Czech";
    public override string NativeName => "Čeština";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Skóre";
        Texts.playTxt = "Hrát si";
        Texts.shareTxt = "Sdílet";
        Texts.rateTxt = "Hodnotit";
        Texts.congratsTxt = "Gratulujeme";
        Texts.touchTxt = "Klepněte sem ...";
        // Uses the polite plural form, as do touchTxt and exitTxt. The noun endings fit 60 and 10;
        // a count of 2 to 4 would need other forms.
        Texts.rewardTxt = "Podívejte se na krátké video a získejte 60 sekund a 10 životů.";
        Texts.bestGameTxt = "Nejlepší hra";
        Texts.lastGameTxt = "Poslední hra";
        Texts.totalCompleteTxt = "Total Complete";
        Texts.timeTxt = "Čas";
        Texts.pointsTxt = "Body";
        Texts.exitTxt = "Jste si jisti, že chcete skončit?";
        Texts.yesTxt = "Ano";
        Texts.noTxt = "Ne";
        Texts.toastTxt = "Video teď není k dispozici.";
        Texts.reportQ = "Chybná otázka byla nahlášena. Děkujeme.";
    }
}

/// <summary>
/// Letters such as ł, ż and ę lie outside Latin-1, so the source must stay in a Unicode encoding
/// and the font must contain them.
/// </summary>
public sealed class Polish : LanguageHolder
{
    public static readonly Polish Holder = new();
    public override string Name => "Polish";
    public override string NativeName => "Polski";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Wyniki";
        Texts.playTxt = "Grać";
        Texts.shareTxt = "Udostępnij";
        Texts.rateTxt = "Oceń";
        Texts.congratsTxt = "Gratulacje";
        Texts.touchTxt = "Dotknij tutaj ...";
        // The noun form depends on the number: "10 żyć" but "2 życia". Swapping only the digits
        // can leave the sentence ungrammatical.
        Texts.rewardTxt = "Obejrzyj krótki film i zdobądź 60 sekund i 10 żyć.";
        Texts.bestGameTxt = "Najlepsza gra";
        Texts.lastGameTxt = "Ostatnia gra";
        Texts.totalCompleteTxt = "Ukończono łącznie";
        Texts.timeTxt = "Czas";
        Texts.pointsTxt = "Punkty";
        Texts.exitTxt = "Czy na pewno chcesz zakończyć?";
        Texts.yesTxt = "Tak";
        Texts.noTxt = "Nie";
        Texts.toastTxt = "Film jest teraz niedostępny.";
        Texts.reportQ = "Błędne pytanie zostało zgłoszone. Dziękujemy.";
    }
}

public sealed class Hungarian : LanguageHolder
{
    public static readonly Hungarian Holder = new();
    public override string Name => "Hungarian";
    public override string NativeName => "Magyar";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Eredmények";
        Texts.playTxt = "Játék";
        Texts.shareTxt = "Megosztás";
        Texts.rateTxt = "Értékelés";
        Texts.congratsTxt = "Gratulálunk";
        Texts.touchTxt = "Érintsd meg itt ...";
        // Hungarian keeps the noun singular after a number, so "másodpercet" and "életet" are
        // right beside 60 and 10 and need no plural when the amounts change.
        Texts.rewardTxt = "Nézz meg egy rövid videót, és kapsz 60 másodpercet és 10 életet.";
        Texts.bestGameTxt = "Legjobb játék";
        Texts.lastGameTxt = "Utolsó játék";
        Texts.totalCompleteTxt = "Összesen Complete";
        Texts.timeTxt = "Idő";
        Texts.pointsTxt = "Pontok";
        Texts.exitTxt = "Biztosan ki szeretne lépni?";
        Texts.yesTxt = "Igen";
        Texts.noTxt = "Nem";
        Texts.toastTxt = "A videó most nem érhető el.";
        Texts.reportQ = "A hibás kérdést jelentettük. Köszönjük.";
    }
}

/// <summary>
/// The texts are in the Greek alphabet, so the font in use needs those glyphs. Many capitals look
/// like Latin letters but are separate characters.
/// </summary>
public sealed class Greek : LanguageHolder
{
    public static readonly Greek Holder = new();
    public override string Name => "Greek";
    public override string NativeName => "Ελληνικά";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Βαθμολογίες";
        Texts.playTxt = "Παίζω";
        Texts.shareTxt = "Κοινοποίηση";
        Texts.rateTxt = "Βαθμολόγηση";
        Texts.congratsTxt = "Συγχαρητήρια";
        // The first letter is a Greek capital alpha, not a Latin A; typing the Latin one would
        // look the same and yet defeat searches and comparisons.
        Texts.touchTxt = "Αγγίξτε εδώ ...";
        Texts.rewardTxt = "Δες ένα σύντομο βίντεο και κέρδισε 60 δευτερόλεπτα και 10 ζωές.";
        Texts.bestGameTxt = "Καλύτερο παιχνίδι";
        Texts.lastGameTxt = "Τελευταίο παιχνίδι";
        Texts.totalCompleteTxt = "Συνολική ολοκλήρωση";
        Texts.timeTxt = "Χρόνος";
        Texts.pointsTxt = "Πόντοι";
        Texts.exitTxt = "Είσαι σίγουρος ότι θέλεις να παραιτηθείς?";
        Texts.yesTxt = "Ναί";
        Texts.noTxt = "Οχι";
        Texts.toastTxt = "Το βίντεο δεν είναι διαθέσιμο τώρα.";
        Texts.reportQ = "Η λανθασμένη ερώτηση αναφέρθηκε. Ευχαριστούμε.";
    }
}

/// <summary>
/// Written in Cyrillic, where letters such as а, е and о only look Latin. Edit these texts with a
/// Russian keyboard layout, or equal-looking strings will not compare as equal.
/// </summary>
public sealed class Russian : LanguageHolder
{
    public static readonly Russian Holder = new();
    public override string Name => "Russian";
    public override string NativeName => "Русский";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Рекорды";
        Texts.playTxt = "Играть";
        Texts.shareTxt = "Поделиться";
        Texts.rateTxt = "Оценить";
        Texts.congratsTxt = "Поздравляем";
        Texts.touchTxt = "Нажмите здесь ...";
        // Russian has three noun forms after numbers: 1 жизнь, 2 жизни, 10 жизней. The forms here
        // fit 60 and 10, so check them whenever an amount changes.
        Texts.rewardTxt = "Посмотрите короткое видео и получите 60 секунд и 10 жизней.";
        Texts.bestGameTxt = "Лучшая игра";
        Texts.lastGameTxt = "Последняя игра";
        Texts.totalCompleteTxt = "Всего пройдено";
        Texts.timeTxt = "Время";
        Texts.pointsTxt = "Очки";
        Texts.exitTxt = "Вы уверены, что хотите выйти?";
        Texts.yesTxt = "да";
        Texts.noTxt = "Нет";
        Texts.toastTxt = "Видео сейчас недоступно.";
        Texts.reportQ = "О неверном вопросе сообщено. Спасибо.";
    }
}

/// <summary>
/// Turkish treats dotted i and dotless ı as separate letters. Upper-casing these texts with the
/// invariant culture turns "iyi" into "IYI" where Turkish needs "İYİ", so any change of case must
/// use the Turkish culture.
/// </summary>
public sealed class Turkish : LanguageHolder
{
    public static readonly Turkish Holder = new();
    public override string Name => "Turkish";
    public override string NativeName => "Türkçe";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "Skorlar";
        Texts.playTxt = "Oyna";
        Texts.shareTxt = "Paylaş";
        Texts.rateTxt = "Puan ver";
        Texts.congratsTxt = "Tebrikler";
        Texts.touchTxt = "Buraya dokun ...";
        // As in Hungarian, the nouns stay singular after a number: "60 saniye", "10 can".
        Texts.rewardTxt = "Kısa bir video izle, 60 saniye ve 10 can kazan.";
        Texts.bestGameTxt = "En iyi oyun";
        Texts.lastGameTxt = "Son oyun";
        Texts.totalCompleteTxt = "Toplam tamamlanan";
        Texts.timeTxt = "Süre";
        Texts.pointsTxt = "Puan";
        Texts.exitTxt = "Çıkmak istediğinden emin misin?";
        Texts.yesTxt = "Evet";
        Texts.noTxt = "Hayır";
        Texts.toastTxt = "Video şu anda kullanılamıyor.";
        Texts.reportQ = "Hatalı soru bildirildi. Teşekkürler.";
    }
}

/// <summary>
/// Devanagari joins vowel signs and consonants into clusters, so drawing it needs text shaping and
/// not just a font with the glyphs. The NativeName is six characters long but shows fewer shapes;
/// cutting a text by character count can split a cluster.
/// </summary>
public sealed class India : LanguageHolder
{
    public static readonly India Holder = new();
    public override string Name => "India";
    public override string NativeName => "हिन्दी";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "स्कोर";
        Texts.playTxt = "खेल";
        Texts.shareTxt = "साझा करें";
        Texts.rateTxt = "रेटिंग दें";
        Texts.congratsTxt = "बधाई हो";
        Texts.touchTxt = "यहाँ स्पर्श करें ...";
        // The sentence ends with a danda, the Hindi full stop, while the amounts use the digits 0
        // to 9 as in the other languages.
        Texts.rewardTxt = "एक छोटा वीडियो देखें और 60 सेकंड और 10 जीवन पाएँ।";
        Texts.bestGameTxt = "सर्वश्रेष्ठ खेल";
        Texts.lastGameTxt = "पिछला खेल";
        Texts.totalCompleteTxt = "कुल पूर्ण";
        Texts.timeTxt = "समय";
        Texts.pointsTxt = "अंक";
        Texts.exitTxt = "क्या आप वाकई छोड़ना चाहते हैं?";
        Texts.yesTxt = "हाँ";
        Texts.noTxt = "नहीं न";
        Texts.toastTxt = "वीडियो अभी उपलब्ध नहीं है।";
        Texts.reportQ = "गलत प्रश्न की रिपोर्ट कर दी गई है। धन्यवाद।";
    }
}

/// <summary>
/// The texts use simplified characters, as in 时间 and 视频, although the NativeName 中文 covers both
/// ways of writing.
/// </summary>
public sealed class Chinese : LanguageHolder
{
    public static readonly Chinese Holder = new();
    public override string Name => "Chinese";
    public override string NativeName => "中文";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        Texts.scoresTxt = "排行榜";
        Texts.playTxt = "玩";
        Texts.shareTxt = "分享";
        Texts.rateTxt = "评分";
        Texts.congratsTxt = "恭喜";
        Texts.touchTxt = "轻触这里...";
        // There are no spaces to break at, so a label that wraps only at spaces would keep this on
        // one line. The comma and full stop are the full-width forms, which already include their
        // own spacing.
        Texts.rewardTxt = "观看一段短视频，获得60秒和10条命。";
        Texts.bestGameTxt = "最佳成绩";
        Texts.lastGameTxt = "上一局";
        Texts.totalCompleteTxt = "总完成度";
        Texts.timeTxt = "时间";
        Texts.pointsTxt = "分数";
        Texts.exitTxt = "你确定你要退出吗？";
        Texts.yesTxt = "是的";
        Texts.noTxt = "不";
        Texts.toastTxt = "视频暂时不可用。";
        Texts.reportQ = "错误的问题已被举报。谢谢。";
    }
}

/// <summary>
/// Vowels can carry two marks at once, such as the ấ in "nhất", so lines need room above and below
/// the letters. The same letter can also be stored as one character or several, which matters when
/// texts are compared.
/// </summary>
public sealed class Vietnam : LanguageHolder
{
    public static readonly Vietnam Holder = new();
    public override string Name => "Vietnam";
    public override string NativeName => "Tiếng Việt";

    protected override void CreateUI(InterfaceTexts Texts)
    {
        // The same word as pointsTxt below; a change of wording should normally be made in both.
        Texts.scoresTxt = "Diểm";
        Texts.playTxt = "Chơi";
        Texts.shareTxt = "Chia sẻ";
        Texts.rateTxt = "Đánh giá";
        Texts.congratsTxt = "Chúc mừng";
        Texts.touchTxt = "Chạm vào đây ...";
        Texts.rewardTxt = "Xem một video ngắn và nhận 60 giây và 10 mạng.";
        Texts.bestGameTxt = "Trận hay nhất";
        Texts.lastGameTxt = "Trận gần nhất";
        Texts.totalCompleteTxt = "Tổng Complete";
        Texts.timeTxt = "Thời gian";
        Texts.pointsTxt = "Diểm";
        Texts.exitTxt = "Bạn có chắc bạn muốn thoát khỏi?";
        Texts.yesTxt = "Đúng";
        Texts.noTxt = "Không";
        Texts.toastTxt = "Video hiện không có sẵn.";
        Texts.reportQ = "Câu hỏi sai đã được báo cáo. Cảm ơn bạn.";
    }
}
