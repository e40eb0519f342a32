namespace Veltrun.Game;

/// <summary>
/// The level header as named fields. Fields are kept as their text, so a header read and written back is the
/// same text byte for byte; a field the text does not have is null, and anything after the eleventh field
/// travels on in <see cref="Rest"/>. The numbers are parsed where they are used, with "." as separator.
/// </summary>
public sealed record LevelHeader
{
    public const char Separator = ';';
    public const int FieldCount = 11;
    public const string CurrentVersion = "BQX380-1b";

    public string Version { get; init; }
    public string Name { get; init; }
    public string Author { get; init; }
    public string Password { get; init; }
    public string Speed { get; init; }
    public string Length { get; init; }
    public string Gems { get; init; }
    public string Crowns { get; init; }
    public string Portal { get; init; }
    public string MusicTitle { get; init; }
    public string MusicAuthor { get; init; }
    /// <summary>The text after the eleventh field (without its leading separator), or null when there is none.</summary>
    public string Rest { get; init; }

    /// <summary>The header of a new level.</summary>
    public static LevelHeader Initial => Parse(LevelDecompiler.InitialHeader);

    public static LevelHeader Parse(string text) => FromFields((text ?? "").Split(Separator));

    public static LevelHeader FromFields(IReadOnlyList<string> f)
    {
        string At(HeaderField i) => (int)i < f.Count ? f[(int)i] : null;
        return new LevelHeader
        {
            Version = At(HeaderField.Version),
            Name = At(HeaderField.Name),
            Author = At(HeaderField.Author),
            Password = At(HeaderField.Password),
            Speed = At(HeaderField.Speed),
            Length = At(HeaderField.Length),
            Gems = At(HeaderField.Gems),
            Crowns = At(HeaderField.Crowns),
            Portal = At(HeaderField.Portal),
            MusicTitle = At(HeaderField.MusicTitle),
            MusicAuthor = At(HeaderField.MusicAuthor),
            Rest = f.Count > FieldCount ? string.Join(Separator, f.Skip(FieldCount)) : null,
        };
    }

    /// <summary>The field at an index, or null when the header does not have it.</summary>
    public string this[HeaderField field] => field switch
    {
        HeaderField.Version => Version,
        HeaderField.Name => Name,
        HeaderField.Author => Author,
        HeaderField.Password => Password,
        HeaderField.Speed => Speed,
        HeaderField.Length => Length,
        HeaderField.Gems => Gems,
        HeaderField.Crowns => Crowns,
        HeaderField.Portal => Portal,
        HeaderField.MusicTitle => MusicTitle,
        HeaderField.MusicAuthor => MusicAuthor,
        _ => throw new ArgumentOutOfRangeException(nameof(field)),
    };

    /// <summary>How many fields the text holds: up to the last field that is not null, plus the rest.</summary>
    public int Count
    {
        get
        {
            int n = FieldCount;
            while (n > 0 && this[(HeaderField)(n - 1)] == null) n--;
            if (Rest != null) return FieldCount + Rest.Split(Separator).Length;
            return n;
        }
    }

    /// <summary>The fields in order; a null field before a present one is written as empty.</summary>
    public string[] ToFields()
    {
        var fields = new List<string>();
        int named = Math.Min(Count, FieldCount);
        for (int i = 0; i < named; i++) fields.Add(this[(HeaderField)i] ?? "");
        if (Rest != null)
        {
            while (fields.Count < FieldCount) fields.Add("");
            fields.AddRange(Rest.Split(Separator));
        }
        return fields.ToArray();
    }

    /// <summary>The header text.</summary>
    public string ToText() => string.Join(Separator, ToFields());

    /// <summary>A field the decoder needs; a header too short for it is a parse error.</summary>
    public string Required(HeaderField field) =>
        this[field] ?? throw new FormatException($"the level header has {Count} fields, field {(int)field} is missing");

    public float LevelSpeed => LevelNumbers.ParseFloat(Required(HeaderField.Speed), "level speed");
    public float LevelLength => LevelNumbers.ParseFloat(Required(HeaderField.Length), "level length");
    public byte GemCount => LevelNumbers.ParseByte(Required(HeaderField.Gems), "gem count");
    public byte CrownCount => LevelNumbers.ParseByte(Required(HeaderField.Crowns), "crown count");

    /// <summary>Any text but "false" or empty shows the start portal.</summary>
    public bool StartPortal
    {
        get
        {
            var p = Required(HeaderField.Portal);
            return p != "" && p != "false";
        }
    }
}
