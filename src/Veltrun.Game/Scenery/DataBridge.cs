namespace Veltrun.Game;

/// <summary>
/// A bridge whose pieces fly into their places as the ball comes near; the cells they land on,
/// and three cells of its own row, become ground.
/// </summary>
public class DataBridge : Component
{
    public List<DataNumber> datas = new();
    public bool done;
    public GameEvents gm;

    /// <summary>The bridge stays this far behind the progress point, so its pieces ahead of it are not removed early.</summary>
    public const float RemovalDistance = -10f;

    protected override void Start()
    {
        gm = MainValues.gameEvents;
        var removal = node.GetComponentInParent<DestroyObj>();
        if (removal != null) removal.deletePos = RemovalDistance;
    }

    protected override void Update()
    {
        if (done) return;
        var ball = gm?.node ?? SceneryLinks.Ball();
        if (ball == null || node.position.Z - ball.position.Z >= 2.5f) return;
        done = true;
        foreach (var d in datas)
        {
            if (d == null) continue;
            d.trigged = true;
            SetGround(R(d.startPos.X) + 3, R(d.startPos.Z));
        }
        var p = node.position;
        for (int k = 2; k <= 4; k++) SetGround(R(p.X) + k, R(p.Z));
    }

    static int R(float v) => Mathf.RoundToInt(v);

    void SetGround(int column, int row)
    {
        var grid = gm?.i;
        if (grid == null) return;
        if (column < 0 || column >= grid.GetLength(0) || row < 0 || row >= grid.GetLength(1)) return;
        grid[column, row] = 1;
    }
}
