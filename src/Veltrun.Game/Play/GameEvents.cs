namespace Veltrun.Game;

/// <summary>
/// The play simulation: the ball against the ground and object collision grids.
/// Holds the grids the level loader hands over; the per-frame checks build on them.
/// </summary>
public class GameEvents : Component
{
    /// <summary>Ground collision grid [ground column, row]; level column c is ground column c + 1.</summary>
    public byte[,] i;
    public byte[,] iBackup;
    /// <summary>Object collision grid [height layer, object column, row]; level column c is object column c + 3.</summary>
    public byte[,,] j;
    public byte[,,] jBackup;

    public BallSettings ball = new();
    /// <summary>A ball without ground is not lost.</summary>
    public bool Invencible;

    public byte isJumping;
    public float jumpStart;

    protected override void Start() => MainValues.gameEvents = this;

    public int rows => i?.GetLength(1) ?? 0;

    /// <summary>Installs the freshly decoded grids, once, before the run starts.</summary>
    public void SetCollisions(byte[,] a, byte[,,] b)
    {
        i = (byte[,])a.Clone();
        iBackup = (byte[,])a.Clone();
        // The middle of row 2 always has ground; the tile generator builds a tile there too.
        // A level shorter than three rows has no such cell.
        if (iBackup.GetLength(0) > 3 && iBackup.GetLength(1) > 2 && iBackup[3, 2] == 0)
        {
            i[3, 2] = 1;
            iBackup[3, 2] = 1;
        }
        if (MainValues.startPortal)
        {
            // The run opens with a normal jump out of the portal.
            isJumping = 1;
            jumpStart = node?.position.Z ?? 0;
        }
        jBackup = b;
        j = (byte[,,])b.Clone();
    }
}
