using System.Numerics;

namespace Veltrun.Game;

// The collision grids, the cell of a position and the ground test.
public partial class GameEvents
{
    /// <summary>The collision grids; <see cref="i"/> and <see cref="j"/> are their views.</summary>
    public readonly CollisionGrids grids = new();
    /// <summary>Ground collision grid [ground column, row]; level column c is ground column c + 1, columns 0 and 6 are margins.</summary>
    public byte[,] i { get => grids.ground; set => grids.ground = value; }
    /// <summary>Untouched copy of <see cref="i"/> as loaded.</summary>
    public byte[,] iBackup;
    /// <summary>Object collision grid [height layer, object column, row]; level column c is object column c + 3.</summary>
    public byte[,,] j { get => grids.objects; set => grids.objects = value; }
    /// <summary>The object grid as handed in; the copy source of <see cref="j"/>.</summary>
    public byte[,,] jBackup;

    /// <summary>The ball has ground (or is otherwise alive); false at the end of a frame ends the run.</summary>
    public bool Safe = true;
    /// <summary>A ball without ground is not lost.</summary>
    public bool Invencible;
    /// <summary>The ball rolls on the upper floor, 5 units above the ground floor.</summary>
    public bool onSecondFloor;
    /// <summary>Current jump kind, 0 = none.</summary>
    public JumpKind isJumping;
    /// <summary>z at which the current jump started.</summary>
    public float jumpStart;
    /// <summary>Ground codes the ball can roll on.</summary>
    public readonly int[] safes1 =
    {
        (int)GroundCode.Ground, (int)GroundCode.Jump, (int)GroundCode.Fragile, (int)GroundCode.Group,
        (int)GroundCode.Safe, (int)GroundCode.MiniJump,
    };

    public int Rows => i?.GetLength(1) ?? 0;

    /// <summary>
    /// Nearest integer, ties to even, of a single-precision sum taken in double precision;
    /// a non-finite value gives int.MinValue, which every range test rejects.
    /// </summary>
    public static int Cell(float v)
    {
        if (!float.IsFinite(v)) return int.MinValue;
        double r = Math.Round((double)v, MidpointRounding.ToEven);
        // Far outside the grid either way; clamp so the conversion stays defined.
        if (r <= int.MinValue) return int.MinValue;
        if (r >= int.MaxValue) return int.MaxValue;
        return (int)r;
    }

    /// <summary>Ground column of a world x: R(x + 3), the sum rounded rather than the coordinate.</summary>
    public static int GroundColumn(float x) => Cell(x + CollisionGrids.GroundOffset);

    /// <summary>Object column of a world x: R(x + 5).</summary>
    public static int ObjectColumn(float x) => Cell(x + CollisionGrids.ObjectOffset);

    /// <summary>Row of a world z.</summary>
    public static int Row(float z) => Cell(z);

    /// <summary>Installs the freshly decoded grids, once, before the run starts.</summary>
    public void SetCollisions(byte[,] a, byte[,,] b)
    {
        if (a == null || b == null)
        {
            Log.Error("The play simulation got no collision grids; the run stays still");
            return;
        }
        i = (byte[,])a.Clone();
        iBackup = (byte[,])a.Clone();
        grids.GroundTheStart();
        new CollisionGrids(iBackup, null).GroundTheStart();
        if (MainValues.startPortal)
        {
            // The run opens with a normal jump out of the portal.
            isJumping = JumpKind.Normal;
            jumpStart = node?.position.Z ?? 0;
            if (rend != null) rend.enabled = false;
        }
        jBackup = b;
        j = (byte[,,])b.Clone();
    }

    /// <summary>Puts the grids and the run flags back for a restart in place.</summary>
    public void RestoreCollisions()
    {
        if (iBackup != null && i != null) Array.Copy(iBackup, i, Math.Min(i.Length, iBackup.Length));
        if (jBackup != null && j != null) Array.Copy(jBackup, j, Math.Min(j.Length, jBackup.Length));
        isJumping = JumpKind.None;
        jumpingHeight = 0;
        if (!MainValues.startPortal && rend != null) rend.enabled = true;
        Show(pop, false);
        if (MainValues.startPortal)
        {
            isJumping = JumpKind.Normal;
            jumpStart = StartPos.Z;
            if (rend != null) rend.enabled = false;
        }
        if (pt != null) pt.rolling = true;
        crowns = 0;
        boxCrowns = 0;
        gems = 0;
        win = false;
    }

    bool IsSafeCode(GroundCode code) => Array.IndexOf(safes1, (int)code) >= 0;

    /// <summary>What a cell becomes once its jump pad, fragile tile or group has fired.</summary>
    GroundCode Spent => onSecondFloor ? GroundCode.Upper : GroundCode.Ground;

    /// <summary>Whether the ball still has ground; called while it is alive and not in a jump.</summary>
    public void CheckGround()
    {
        if (MainValues.preview || !Safe || i == null) return;
        var p = node.position;
        int gx = GroundColumn(p.X);
        int gy = Row(p.Z);
        CheckInteractiveGround(gx, gy);
        // Touching the upper floor (its ground or a group tile) from below loses, invincible or not:
        // neither the safe code under a group tile nor a neighbour may hold the ball.
        if (!Safe || Invencible) return;
        if (!grids.InGround(gx, gy))
        {
            Safe = false;
        }
        else if (!onSecondFloor && isJumping == JumpKind.None)
        {
            Safe = IsSafeCode(grids.Ground(gx, gy));
            if (Safe) return;
        }
        else if (Safe)
        {
            return;
        }
        CheckNeighbours(gx, gy, new Vector3(p.X + CollisionGrids.GroundOffset, p.Y, p.Z));
    }

    /// <summary>What one ground cell does when the ball reaches it, in ground-grid coordinates.</summary>
    public void CheckInteractiveGround(int checkX, int checkY)
    {
        if (!grids.InGround(checkX, checkY)) return;
        var c = grids.Ground(checkX, checkY);
        if (onSecondFloor && c is not (GroundCode.Fragile or GroundCode.Group or GroundCode.Upper or GroundCode.UpperJump))
        {
            Drop();
            return;
        }
        switch (c)
        {
            case GroundCode.Jump when !onSecondFloor:
                StartGroundJump(JumpKind.Normal, checkX, checkY, GroundCode.Ground);
                break;
            case GroundCode.MiniJump when !onSecondFloor:
                StartGroundJump(JumpKind.Mini, checkX, checkY, GroundCode.Ground);
                break;
            case GroundCode.UpperJump when onSecondFloor:
                StartGroundJump(JumpKind.Upper, checkX, checkY, GroundCode.Upper);
                break;
            case GroundCode.Upper or GroundCode.UpperJump:
                // Upper-floor ground has nothing under it on the ground floor.
                if (!onSecondFloor) Safe = false;
                break;
            case GroundCode.Fragile:
                VisualsAt(checkX, checkY)?.Tile?.GetComponent<IFragileGround>()?.Activate(this);
                grids.SetGround(checkX, checkY, Spent);
                break;
            case GroundCode.Group:
                var group = VisualsAt(checkX, checkY)?.Tile?.GetComponentInParent<IGroundGroup>();
                // A tile without its group has nothing to trigger; the code alone still holds the ball.
                if (group == null) break;
                if (group.secondFloorObject == onSecondFloor)
                {
                    group.TriggerGroup(this, checkY, node);
                    PlaySound(5);
                    grids.SetGround(checkX, checkY, Spent);
                }
                else if (onSecondFloor) Drop();
                else Safe = false;
                break;
        }
    }

    void StartGroundJump(JumpKind kind, int x, int y, GroundCode rewrite)
    {
        isJumping = kind;
        PlaySound(0);
        jumpStart = node.position.Z;
        VisualsAt(x, y)?.Tile?.GetComponent<JumpPad>()?.Trigger();
        grids.SetGround(x, y, rewrite);
    }

    /// <summary>Leaves the upper floor: the drop to the ground floor starts here.</summary>
    void Drop()
    {
        onSecondFloor = false;
        isJumping = JumpKind.Drop;
        jumpStart = node.position.Z;
    }

    /// <summary>
    /// The overhang rescue: a ball reaching less than <c>ground.size</c> into a side, front or back
    /// neighbour with safe ground is held by it. <paramref name="pos"/> has x already shifted by +3.
    /// </summary>
    public void CheckNeighbours(int x, int z, Vector3 pos)
    {
        var size = ground?.size ?? default;
        float px = pos.X, pz = pos.Z;
        if (px < -0.5f - size.X || pz < 0 || px > 5.5f + size.X || pz > Rows) return;
        float dz = pz - z;
        float dx = px - x;
        int b = Math.Clamp(x, 0, CollisionGrids.GroundColumns - 1);
        if (dz > 0 && 0.5f - dz < size.Y && IsSafeCode(grids.Ground(b, z + 1))) Safe = true;
        if (dx < 0 && dx + 0.5f < size.X && !Safe)
        {
            CheckInteractiveGround(b - 1, z);
            if (IsSafeCode(grids.Ground(b - 1, z))) Safe = true;
            CheckEnemies(CollisionGrids.ObjectColumnOfGround(b - 1), z);
        }
        if (dx > 0 && 0.5f - dx < size.X && !Safe)
        {
            CheckInteractiveGround(b + 1, z);
            if (IsSafeCode(grids.Ground(b + 1, z))) Safe = true;
            CheckEnemies(CollisionGrids.ObjectColumnOfGround(b + 1), z);
        }
        if (dz < 0 && dz + 0.5f < size.Y && !Safe && IsSafeCode(grids.Ground(b, z - 1))) Safe = true;
    }
}
