using System.Collections;

namespace Veltrun.Game;

/// <summary>
/// A block with three beam channels (left, right, front). A side beam joins two neighbouring blocks whose
/// facing channels are both on and share a look, drawn by one of their two beam objects; a front beam runs to
/// the next block towards the approaching ball. Beams are deadly cells, the block itself is solid.
/// </summary>
public class LaserBlock : GroupSwitched, IGroupRider
{
    /// <summary>Emitters of the left, right and front channels in the normal look.</summary>
    public Node laserA, laserB, laserC;
    /// <summary>The same in the alternative look.</summary>
    public Node laserD, laserE, laserF;
    /// <summary>Beams leaving the block; a beam's length is its local z scale.</summary>
    public Node laserLeft, laserRight, laserFront;
    public LaserBlock front, left, right, back;
    public bool altLeft, altRight, altFront;
    public bool activeLeft, activeRight, activeFront;
    public int groupLeft, groupRight, groupFront;
    public int x, z;
    /// <summary>Cells between this block and its left neighbour, by records column (level column + 1).</summary>
    public bool[] xEffector = new bool[7];
    /// <summary>Cells between this block and its right neighbour, by records column.</summary>
    public bool[] xnEffector = new bool[7];
    /// <summary>Rows between this block and its front neighbour: element k is row z − 1 − k.</summary>
    public bool[] yEffector = new bool[3];
    public TileGenerator tileGenerator;

    /// <summary>Cells a neighbour scan looks at, at most.</summary>
    public const int ScanReach = 4;

    /// <summary>Reads its <see cref="LaserArgs"/>.</summary>
    public void SetUp(string args, int x, int z, TileGenerator tileGenerator)
    {
        this.tileGenerator = tileGenerator;
        this.x = x;
        this.z = z;
        if (!LaserArgs.TryParse(args, out var read, out var problem))
        {
            Log.Warning(SettingsProblem.Text("Laser Block", args, problem));
            return;
        }
        (groupLeft, activeLeft, altLeft) = read.Left;
        (groupRight, activeRight, altRight) = read.Right;
        (groupFront, activeFront, altFront) = read.Front;
        SwitchedGrid.Show(laserA, !altLeft);
        SwitchedGrid.Show(laserB, !altRight);
        SwitchedGrid.Show(laserC, !altFront);
        SwitchedGrid.Show(laserD, altLeft);
        SwitchedGrid.Show(laserE, altRight);
        SwitchedGrid.Show(laserF, altFront);
        StartRoutine(Prepare(false));
    }

    /// <summary>Finds the neighbours, shows the beams the channels allow and makes the block solid.</summary>
    public IEnumerator Prepare(bool update)
    {
        yield return null;
        int col = CollisionGrids.GroundColumn(x);

        Array.Clear(xEffector);
        for (int c = col - 1, n = 0; c >= 0 && n < ScanReach; c--, n++)
        {
            var obj = SwitchedGrid.EnemyAt(tileGenerator, c, z);
            if (obj == null) { xEffector[c] = true; continue; }
            var block = obj.GetComponent<LaserBlock>();
            if (block != null)
            {
                left = block;
                if (update) yield return block.StartRoutine(block.Prepare(false));
            }
            break;
        }

        Array.Clear(xnEffector);
        for (int c = col + 1, n = 0; c < CollisionGrids.GroundColumns && n < ScanReach; c++, n++)
        {
            var obj = SwitchedGrid.EnemyAt(tileGenerator, c, z);
            if (obj == null) { xnEffector[c] = true; continue; }
            var block = obj.GetComponent<LaserBlock>();
            if (block != null)
            {
                right = block;
                if (update) yield return block.StartRoutine(block.Prepare(false));
            }
            break;
        }

        Array.Clear(yEffector);
        for (int k = 0; k < ScanReach && z - 1 - k >= 0; k++)
        {
            var obj = SwitchedGrid.EnemyAt(tileGenerator, col, z - 1 - k);
            if (obj == null)
            {
                if (k < yEffector.Length) yEffector[k] = true;
                continue;
            }
            var block = obj.GetComponent<LaserBlock>();
            if (block != null)
            {
                front = block;
                block.back = this;
            }
            break;
        }

        for (int k = 1; k <= ScanReach; k++)
        {
            var obj = SwitchedGrid.EnemyAt(tileGenerator, col, z + k);
            if (obj == null) continue;
            var block = obj.GetComponent<LaserBlock>();
            if (block != null)
            {
                back = block;
                block.StartRoutine(block.Prepare(false));
            }
            break;
        }

        if (activeLeft && left != null)
        {
            SwitchedGrid.SetLength(left.laserRight, SwitchedGrid.Distance(this, left));
            bool sameLook = altLeft == left.altRight;
            if (left.activeRight && !SwitchedGrid.Shown(left.laserRight) && !SwitchedGrid.Shown(laserLeft) && sameLook)
            {
                SwitchedGrid.Show(left.laserRight, true);
                WriteSide(xEffector, ObjectCode.Laser);
            }
            else if (!sameLook || !left.activeRight) left.SetStateRight(false);
        }

        if (activeRight && right != null)
        {
            SwitchedGrid.SetLength(right.laserLeft, SwitchedGrid.Distance(this, right));
            bool sameLook = altRight == right.altLeft;
            if (right.activeLeft && !SwitchedGrid.Shown(right.laserLeft) && !SwitchedGrid.Shown(laserRight) && sameLook)
            {
                SwitchedGrid.Show(right.laserLeft, true);
                WriteSide(xnEffector, ObjectCode.Laser);
            }
            else if (!sameLook || !right.activeLeft) right.SetStateLeft(false);
        }

        if (activeFront && front != null)
        {
            SwitchedGrid.Show(laserFront, true);
            SwitchedGrid.SetLength(laserFront, SwitchedGrid.Distance(this, front));
            WriteFront(ObjectCode.Laser);
        }
        else if (front != null) SetStateFront(false);

        SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x), z, ObjectCode.Obstacle);
    }

    public override void Trigger(int groupID, bool state)
    {
        if (groupLeft == groupID)
        {
            activeLeft = state;
            SetStateLeft(state);
        }
        if (groupRight == groupID)
        {
            activeRight = state;
            SetStateRight(state);
        }
        if (groupFront == groupID)
        {
            activeFront = state;
            SetStateFront(state);
        }
    }

    public void SetStateLeft(bool state)
    {
        if (!state)
        {
            SwitchedGrid.Show(laserLeft, false);
            WriteSide(xEffector, ObjectCode.None);
        }
        if (left == null) return;
        if (!state)
        {
            SwitchedGrid.Show(left.laserRight, false);
            return;
        }
        if (left.activeRight && !SwitchedGrid.Shown(left.laserRight) && !SwitchedGrid.Shown(laserLeft) && altLeft == left.altRight)
        {
            SwitchedGrid.Show(left.laserRight, true);
            SwitchedGrid.SetLength(left.laserRight, SwitchedGrid.Distance(this, left));
            WriteSide(xEffector, ObjectCode.Laser);
        }
    }

    public void SetStateRight(bool state)
    {
        if (!state)
        {
            SwitchedGrid.Show(laserRight, false);
            WriteSide(xnEffector, ObjectCode.None);
        }
        if (right == null) return;
        if (!state)
        {
            SwitchedGrid.Show(right.laserLeft, false);
            return;
        }
        if (right.activeLeft && !SwitchedGrid.Shown(right.laserLeft) && !SwitchedGrid.Shown(laserRight) && altRight == right.altLeft)
        {
            SwitchedGrid.Show(right.laserLeft, true);
            SwitchedGrid.SetLength(right.laserLeft, SwitchedGrid.Distance(this, right));
            WriteSide(xnEffector, ObjectCode.Laser);
        }
    }

    public void SetStateFront(bool state)
    {
        if (front == null) return;
        SwitchedGrid.Show(laserFront, state);
        SwitchedGrid.SetLength(laserFront, SwitchedGrid.Distance(this, front));
        WriteFront(SwitchedGrid.Beam(state));
    }

    /// <summary>Follows its ground when the group moves by (dx, dz) cells, then links up again where it stops.</summary>
    public IEnumerator DynamicUpdate(bool falling, int dx, int dz)
    {
        SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x), z, ObjectCode.None);
        SetStateLeft(false);
        SetStateRight(false);
        SetStateFront(false);
        x += dx;
        z += dz;
        if (falling) yield break;

        if (left != null)
        {
            left.SetStateRight(false);
            left.right = null;
        }
        if (right != null)
        {
            right.SetStateLeft(false);
            right.left = null;
        }
        if (back != null)
        {
            back.SetStateFront(false);
            back.front = null;
        }

        yield return SwitchedGrid.UntilStill(node);

        foreach (var old in new[] { left, right, front, back })
            if (old != null && !old.node.destroyed) old.StartRoutine(old.Prepare(false));
        left = right = front = back = null;
        StartRoutine(Prepare(true));
    }

    // The side cells are marked by records (ground) column.
    void WriteSide(bool[] cells, ObjectCode code)
    {
        for (int c = 0; c < cells.Length; c++)
            if (cells[c]) SwitchedGrid.SetObject(CollisionGrids.ObjectColumnOfGround(c), z, code);
    }

    void WriteFront(ObjectCode code)
    {
        for (int k = 0; k < yEffector.Length; k++)
            if (yEffector[k]) SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x), z - 1 - k, code);
    }
}
