namespace Veltrun.Game;

/// <summary>One tile of an extendable tile: hidden until activated, then flickering between two looks.</summary>
public class ExtendTileObject : Component
{
    public Node txO, txI;
    public Node tile;
    public float changeTimer;
    public float min = 1, max = 1;
    public bool isTrueByte;

    /// <summary>Shows the tile's first look and starts the flicker.</summary>
    public void Activate()
    {
        SwitchedGrid.Show(txO, true);
        enabled = true;
    }

    protected override void Update()
    {
        changeTimer -= Time.deltaTime;
        if (changeTimer > 0) return;
        changeTimer = Veltrun.Engine.Random.Range(0.05f, 1f);
        isTrueByte = !isTrueByte;
        SwitchedGrid.Show(txI, isTrueByte);
        SwitchedGrid.Show(txO, !isTrueByte);
    }
}
