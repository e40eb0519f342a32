using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// A turret hidden in its tile that rises once the ball is close and then fires sideways along its row, to the
/// far edge or to a turret facing it (a linked pair, which shows one beam while both are on). Any other object
/// in its line blocks it for good.
/// </summary>
public class Turret : GroupSwitched, IGroupRider
{
    /// <summary>Beam length when nothing links the turret.</summary>
    public const float FreeBeam = 30f;
    /// <summary>How long the head takes to rise and settle, in seconds.</summary>
    public const float RiseTime = 1.2f;
    /// <summary>Rise depth of the head, in its local units.</summary>
    public const float RiseDepth = 0.3f;

    public Node laser;
    public Node turretHead;
    public Turret front;
    public AudioSource sound;
    public bool popHead;
    public bool active;
    public bool ready;
    public bool obstructed;
    /// <summary>Mirrored: fires to the right instead of to the left.</summary>
    public bool inverse;
    public float distance = FreeBeam;
    public Routine anim;
    public TileGenerator tileGenerator;
    public GameEvents gameEvents;
    public int x, z;
    public int group;
    /// <summary>The turret rises once the ball is within this many rows of it.</summary>
    public float offSet;
    /// <summary>The cells of its firing line, one per object column.</summary>
    public bool[] effector = new bool[11];

    static readonly DropEasing Rise = new(0.5f, 25f, 9f, 0.08f);

    /// <summary>Reads its <see cref="TurretArgs"/>.</summary>
    public void SetUp(string args, int x, int z, TileGenerator tileGenerator)
    {
        this.x = x;
        this.z = z;
        this.tileGenerator = tileGenerator;
        if (!TurretArgs.TryParse(args, out var read, out var problem))
        {
            Log.Error(SettingsProblem.Text("Turret", args, problem));
            return;
        }
        group = read.Group;
        inverse = read.Inverse;
        if (inverse) node.localScale = new Vector3(-1, 1, 1);
        active = read.Active;
        offSet = read.Rise;
        gameEvents = MainValues.gameEvents;
        StartRoutine(Prepare(false));
        anim = StartRoutine(EnableAnim());
    }

    /// <summary>Walks its row in the firing direction and finds its line, its partner or what blocks it.</summary>
    public IEnumerator Prepare(bool moved)
    {
        yield return null;
        gameEvents ??= MainValues.gameEvents;
        Array.Clear(effector);
        int step = inverse ? 1 : -1;
        for (int c = CollisionGrids.GroundColumn(x) + step; c >= 0 && c < CollisionGrids.GroundColumns; c += step)
        {
            var obj = SwitchedGrid.EnemyAt(tileGenerator, c, z);
            if (obj != null)
            {
                var other = obj.GetComponent<Turret>();
                if (other != null && other.inverse != inverse)
                {
                    front = other;
                    distance = SwitchedGrid.Distance(this, other);
                    if (other.front != this) yield return other.StartRoutine(other.Prepare(false));
                }
                else obstructed = true;
                break;
            }
            // Records columns are ground columns; past the ground grid's edge the line runs on through the object grid's margin.
            int o = CollisionGrids.ObjectColumnOfGround(c);
            effector[o] = true;
            if (c == 0)
            {
                effector[o - 1] = effector[o - 2] = true;
                break;
            }
            if (c == CollisionGrids.GroundColumns - 1)
            {
                effector[o + 1] = effector[o + 2] = true;
                break;
            }
        }
        if (front != null) distance = SwitchedGrid.Distance(this, front);
        SwitchedGrid.SetLength(laser, distance);
    }

    /// <summary>Keeps the head down until the ball is close, then lets it rise with a bounce.</summary>
    public IEnumerator EnableAnim()
    {
        while (MainValues.ball == null || MainValues.ball.position.Z + offSet < node.position.Z) yield return null;
        float t = 0;
        while (t < RiseTime)
        {
            t += Time.deltaTime;
            if (turretHead != null)
                turretHead.localPosition = new Vector3(0, 0, RiseDepth - Rise.GetAnimationEasing(0, RiseDepth, t));
            if (!ready && t > 0.08f)
            {
                ready = true;
                SetState(active, false, false);
                SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x), z, ObjectCode.Obstacle);
            }
            yield return null;
        }
        if (turretHead != null) turretHead.localPosition = Vector3.Zero;
    }

    public override void Trigger(int groupID, bool state)
    {
        if (groupID != group) return;
        active = state;
        SetState(state, false, false);
    }

    /// <param name="linked">called by the partner of a linked pair</param>
    /// <param name="discrete">silent, and an off state clears the line first</param>
    public void SetState(bool state, bool linked, bool discrete)
    {
        if (obstructed || !ready)
        {
            SwitchedGrid.Show(laser, false);
            return;
        }
        if (front != null) SwitchedGrid.SetLength(laser, SwitchedGrid.Distance(this, front));
        if (!state && discrete) WriteLine(0);
        if (front != null && !linked)
        {
            SwitchedGrid.Show(laser, false);
            if (ready && front.ready) front.SetState(state, true, discrete);
            return;
        }
        if (linked) state = state && active;
        else SwitchedGrid.SetLength(laser, FreeBeam);
        SwitchedGrid.Show(laser, state);
        if (state && !discrete) sound?.Play();
        WriteLine(SwitchedGrid.Beam(state));
    }

    /// <summary>Follows its ground when the group moves by (dx, dz) cells, then finds its line again.</summary>
    public IEnumerator DynamicUpdate(bool falling, int dx, int dz)
    {
        SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x), z, ObjectCode.None);
        SetState(false, false, true);
        x += dx;
        z += dz;

        if (front != null && !front.node.destroyed && SameGroup(front))
        {
            if (active) SetState(true, false, true);
            yield return null;
            SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x), z, ObjectCode.Obstacle);
            yield break;
        }

        if (front != null && !front.node.destroyed)
        {
            var partner = front;
            partner.front = null;
            yield return partner.StartRoutine(partner.Prepare(false));
            partner.SetState(partner.active, false, false);
            // The old partner stays behind; only a turret found again from the new cell links up.
            front = null;
            StartRoutine(Prepare(false));
            yield return SwitchedGrid.UntilStill(node);
            SetState(active, false, front == null);
            yield return null;
            SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x), z, ObjectCode.Obstacle);
            yield break;
        }

        front = null;
        SwitchedGrid.Show(laser, false);
        // Switch on along the line found from the new cell, not the old one.
        yield return StartRoutine(Prepare(false));
        SetState(active, false, true);
        yield return null;
        SwitchedGrid.SetObject(CollisionGrids.ObjectColumn(x), z, ObjectCode.Obstacle);
    }

    bool SameGroup(Turret other)
    {
        var mine = node.GetComponentInParent<IGroundGroup>();
        return mine != null && ReferenceEquals(mine, other.node.GetComponentInParent<IGroundGroup>());
    }

    void WriteLine(ObjectCode code)
    {
        for (int c = 0; c < effector.Length; c++)
            if (effector[c]) SwitchedGrid.SetObject(c, z, code);
    }
}
