using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>A level file read as play reads it, without a scene; one that does not read fails the verb with play's message.</summary>
sealed class CliLevel
{
    public Level Level;
    public PlayFields Play;

    public LevelHeader Header => Level.Header;
    public List<ThemeCapsule> Themes => Level.Themes;
    public List<FilterInfo> Filters => Level.Filters;
    public dataCapsule[,] Cells => Level.Cells;
    public int Lines => Level.Lines;
    public int MusicBytes => Level.Music.Length;
    public byte[,,] Objects => Level.Collision.objects;

    /// <summary>The ground grid as play holds it when the run starts.</summary>
    public byte[,] PlayGround
    {
        get
        {
            var ground = new CollisionGrids((byte[,])Level.Collision.ground.Clone(), null);
            ground.GroundTheStart();
            return ground.ground;
        }
    }

    public static CliLevel Read(string file)
    {
        var path = Path.GetFullPath(file);
        if (!File.Exists(path)) throw new VerbFailure($"no level file at {path}");
        try
        {
            var level = Level.Read(path, CatalogueCollision.Tables());
            return new CliLevel { Level = level, Play = PlayFields.Of(level.Header) };
        }
        catch (Exception ex) when (LevelDecompiler.IsReadFailure(ex))
        {
            throw new VerbFailure($"Level file {path}: {ex.Message}");
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            throw new VerbFailure("The level could not be read: " + ex.Message);
        }
    }
}
