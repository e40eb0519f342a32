namespace Veltrun.Game;

/// <summary>
/// The counted items a level holds and the limits they stay within: at most 30 gems, 3 crowns and 10 crown boxes.
/// A crown box holds all three crowns, so while one stands no crown is added, and the header counts three crowns.
/// The counts are of the cells themselves, so they never go below 0 whatever the order of adding and removing.
/// </summary>
public record struct ItemTally(int Gems, int CrownCells, int Boxes)
{
    public const int GemLimit = 30, CrownLimit = 3, BoxLimit = 10;

    public static bool IsGem(int id) => Array.IndexOf(ObjectIds.Gems, id) >= 0;
    public static bool IsCrown(int id) => Array.IndexOf(ObjectIds.Crowns, id) >= 0;
    public static bool IsCrownBox(int id) => Array.IndexOf(ObjectIds.CrownBoxes, id) >= 0;
    public static bool IsCounted(int id) => IsGem(id) || IsCrown(id) || IsCrownBox(id);

    /// <summary>The crowns the level offers, as its header says: three while a crown box stands.</summary>
    public readonly int Crowns => Boxes > 0 ? CrownLimit : CrownCells;

    /// <summary>Why one more of this object does not fit, or null when it does (objects that are not counted always fit).</summary>
    public readonly string Refusal(int id)
    {
        if (IsGem(id) && Gems >= GemLimit) return $"gem over the limit of {GemLimit}";
        if (IsCrown(id) && Boxes > 0) return "crown on a level with crown boxes (the boxes hold the crowns)";
        if (IsCrown(id) && CrownCells >= CrownLimit) return $"crown over the limit of {CrownLimit}";
        if (IsCrownBox(id) && Boxes >= BoxLimit) return $"crown box over the limit of {BoxLimit}";
        return null;
    }

    /// <summary>Counts the object in; false (and nothing counted) when a limit refuses it.</summary>
    public bool TryAdd(int id)
    {
        if (Refusal(id) != null) return false;
        Count(id);
        return true;
    }

    /// <summary>Counts the object in, limits or not.</summary>
    public void Count(int id)
    {
        if (IsGem(id)) Gems++;
        else if (IsCrown(id)) CrownCells++;
        else if (IsCrownBox(id)) Boxes++;
    }

    /// <summary>Counts out an object that stood on a cell.</summary>
    public void Remove(int id)
    {
        if (IsGem(id)) Gems = Math.Max(0, Gems - 1);
        else if (IsCrown(id)) CrownCells = Math.Max(0, CrownCells - 1);
        else if (IsCrownBox(id)) Boxes = Math.Max(0, Boxes - 1);
    }

    /// <summary>What a grid holds, limits or not.</summary>
    public static ItemTally Of(dataCapsule[,] grid)
    {
        var t = new ItemTally();
        foreach (var cell in grid) t.Count(cell?.enemyID ?? 0);
        return t;
    }
}
