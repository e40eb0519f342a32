using System.Globalization;

namespace Veltrun.Game;

public partial class MenuLevelManager
{
    /// <summary>What the library knows of one file of the level folder.</summary>
    public sealed class LevelCapsule
    {
        public string levelName = "null";
        public string authorName = "null";
        public string path = "null";
        public string music = "null";
        public string musicAuthor = "null";
        /// <summary>Null when the level has no edit password.</summary>
        public string password;
        public byte gemCount;
        public byte crownCount;
        /// <summary>Rows a second and rows, from the header; 0 when they do not read.</summary>
        public float speed, length;
        /// <summary>Runs of this content played to their end.</summary>
        public int attempts;
        /// <summary>The list entry showing this level now; null while it is scrolled out of view.</summary>
        public MenuLevelDisplay barIndicator;

        /// <summary>Why the file's header could not be read; null for a readable level.</summary>
        public string problem;
        /// <summary>Identity by content (<see cref="LevelHash"/>); null when unknown.</summary>
        public string hash;
        /// <summary>Which file the path named when it was listed (<see cref="FolderEntries.IdOf"/>).</summary>
        public string fileId;
        public DateTime modified;
        public BestResult best;
        public LevelOverview overview;
        /// <summary>Why the overview could not be built, when it could not.</summary>
        public string overviewProblem;
        /// <summary>Read by the overview workers as well.</summary>
        public volatile bool overviewDone;
        /// <summary>Position in the folder's listing order.</summary>
        public int folderIndex;

        public bool Broken => problem != null;
        /// <summary>Why the level cannot be read (its header, else its data once the overview tried it); null when it reads.</summary>
        public string Reason => problem ?? (overviewProblem != null ? "the level data: " + overviewProblem : null);

        /// <summary>Name and author without colour tags, for sorting and filtering.</summary>
        public string PlainName => levelName == "null" ? "" : RichText.Strip(levelName);
        public string PlainAuthor => authorName == "null" ? "" : RichText.Strip(authorName);

        /// <summary>Fills the fields from a header text; a header that cannot be one throws <see cref="FormatException"/>.</summary>
        public void ReadHeader(string header)
        {
            var h = LevelHeader.Parse(header);
            if (h.Count < 8) throw new FormatException($"the header has {h.Count} fields, fewer than 8");
            // Read as play reads them, so the library offers every level play runs.
            var gems = h.GemCount;
            var crowns = h.CrownCount;
            if (h.Name.Length > 0) levelName = h.Name;
            authorName = h.Author;
            password = h.Password.Length > 0 && h.Password != "null" ? h.Password : null;
            if (h.Count > 10)
            {
                if (h.MusicTitle.Length > 0) music = h.MusicTitle;
                if (h.MusicAuthor.Length > 0) musicAuthor = h.MusicAuthor;
            }
            gemCount = gems;
            crownCount = crowns;
            speed = Figure(h.Speed);
            length = Figure(h.Length);
        }

        // Shown only: a figure that does not read shows as unknown, it does not make the level unreadable.
        static float Figure(string text) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v > 0 ? v : 0;

        /// <summary>How long a run to the end lasts, seconds; 0 when unknown.</summary>
        public float Seconds => speed > 0 && length > GameStats.MusicStartRow ? (length - GameStats.MusicStartRow) / speed : 0;
    }
}
