namespace Trivia.Game.Languages;

/// <summary>One question: 0 the text (also its saved key), 1-4 the answers, 5 the correct answer's text.</summary>
public sealed class QuestionRecord
{
    readonly string[] fields = new string[6];

    public QuestionRecord()
    {
        for (var i = 0; i < 6; i++) fields[i] = "";
    }

    public string this[int position]
    {
        get => fields[position];
        internal set => fields[position] = value;
    }

    public string Question => fields[0];
    public string Correct => fields[5];
}

/// <summary>A language's questions in their once-per-run shuffled order; shared, never copied.</summary>
public sealed class QuestionBank
{
    readonly QuestionRecord[] records;

    public QuestionBank(QuestionRecord[] records) => this.records = records;

    public int Length => records.Length;
    public QuestionRecord this[int index] => records[index];

    internal void Swap(int i, int j) => (records[i], records[j]) = (records[j], records[i]);
}
