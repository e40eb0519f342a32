namespace Veltrun.Game;

/// <summary>Index of a field in the level header text (fields joined by ";").</summary>
public enum HeaderField
{
    /// <summary>"BQX380-1b" in new levels; nothing reads it.</summary>
    Version = 0,
    /// <summary>"null" = unnamed.</summary>
    Name = 1,
    /// <summary>May hold rich-text markup.</summary>
    Author = 2,
    /// <summary>Edit password; "null" or empty = none.</summary>
    Password = 3,
    Speed = 4,
    /// <summary>Level length in rows.</summary>
    Length = 5,
    Gems = 6,
    Crowns = 7,
    /// <summary>"true" or "false": the level starts out of a start portal.</summary>
    Portal = 8,
    MusicTitle = 9,
    MusicAuthor = 10,
}
