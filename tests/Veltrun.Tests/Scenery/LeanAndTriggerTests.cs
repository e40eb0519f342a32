/*
 * Covers LeanControl, which swings a group of pieces from scattered poses into their places, and
 * AnimatorTrigger, which passes listed events on to an AnimationPlayer. Both are driven frame by
 * frame with Runtime.Step in the scene from SceneryFixture. The lean tests follow one clock,
 * timeStep, through settling, pose recording and reset. The trigger test compares the player's
 * parameters and current state before and after each group of calls.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Scenery;

[Collection("Engine")]
public class LeanControlTests : SceneryFixture
{
    /// <summary>
    /// Piece k rests at (k, 1, 0), turned 10 * k degrees about Y. The list and any setUp changes
    /// are complete before the component joins the node, so it starts with the final settings.
    /// </summary>
    LeanControl Group(int count, Action<LeanControl> setUp = null)
    {
        var root = new Node("Group");
        var lean = new LeanControl { objStartMotion = 1f, objOffset = 0.1f };
        for (int k = 0; k < count; k++)
            lean.objs.Add(new Node("Piece", root) { localPosition = new Vector3(k, 1, 0), localEulerAngles = new Vector3(0, 10 * k, 0) });
        setUp?.Invoke(lean);
        return root.AddComponent(lean);
    }

    [Fact]
    public void Pieces_start_from_their_scattered_poses_and_settle_in_their_places_first_one_first()
    {
        // A fixed seed keeps the random start poses, and with them the comparison of gaps below,
        // the same on each run.
        Veltrun.Engine.Random.InitState(3);
        var lean = Group(3, l => l.overrides.Add(new PoseOverride { index = 2, startPos = new Vector3(0, 4, 0), startRotation = new Vector3(0, 0.5f, 0) }));
        Runtime.Step(0f);
        // At time 0 the last piece has not started: it stands at the start point plus its override pose.
        AssertNear(new Vector3(0, 4, 0), lean.objs[2].localPosition, 1e-3f);
        Assert.Equal(new Vector3(0, 0.5f, 0), lean.randomStartRot[2]);
        // Only the first two pieces are random, each axis within 1, the value of objStartMotion in
        // Group. The third has the override pose, whose Y of 4 would break that bound.
        Assert.All(lean.randomStartPos.Take(2), p => Assert.True(MathF.Abs(p.X) <= 1 && MathF.Abs(p.Y) <= 1 && MathF.Abs(p.Z) <= 1));

        Steps(10, 0.05f);
        // Distance still to go to the resting place; after half a second the first piece must be
        // nearer to its own than the last.
        float Gap(int k) => Vector3.Distance(lean.objs[k].localPosition, lean.startState[k]);
        Assert.True(Gap(0) < Gap(2), $"first piece {Gap(0)} behind the last {Gap(2)}");

        Steps(20, 0.05f);
        for (int k = 0; k < 3; k++)
        {
            AssertNear(new Vector3(k, 1, 0), lean.objs[k].localPosition, 1e-3f);
            AssertNear(new Vector3(0, 10 * k, 0), lean.objs[k].localEulerAngles, 1e-2f);
        }
    }

    [Fact]
    public void Reset_starts_the_swing_over_and_record_pose_stores_the_current_pose_without_moving()
    {
        var lean = Group(2);
        Steps(30, 0.05f);
        // The resting place of this piece is (1, 1, 0), so a pose of (3, 2, 1) that survives three
        // steps shows that recording suspends the motion.
        lean.objs[1].localPosition = new Vector3(3, 2, 1);
        lean.recordPose = true;
        Steps(3, 0.05f);
        Assert.Equal(new Vector3(3, 2, 1), lean.objs[1].localPosition);
        Assert.Equal(new Vector3(3, 2, 1), lean.randomStartPos[1]);
        float before = lean.timeStep;

        lean.recordPose = false;
        lean.reset = true;
        Runtime.Step(0.05f);
        // The reset takes effect within the same step, which then still adds its own 0.05 s to
        // startTimeStep.
        Assert.Equal(lean.startTimeStep + 0.05f, lean.timeStep, 4);
        Assert.True(before > 1f);
        // Back before its start the piece stands at the start point plus its recorded offset.
        AssertNear(new Vector3(3, 2, 1), lean.objs[1].localPosition, 1e-3f);
    }
}

[Collection("Engine")]
public class AnimatorTriggerTests : SceneryFixture
{
    [Fact]
    public void Events_set_the_players_parameters_and_out_of_range_calls_are_ignored()
    {
        var n = new Node("Animated");
        var player = n.AddComponent<AnimationPlayer>();
        string played = null;
        // Idle writes only while nothing has been recorded, so it cannot overwrite a later "Wave".
        player.states.Add(new AnimationState { name = "Idle", sample = (_, _) => played ??= "Idle" });
        player.states.Add(new AnimationState { name = "Wave", sample = (_, _) => played = "Wave" });
        player.defaultState = "Idle";
        var trigger = n.AddComponent(new AnimatorTrigger
        {
            events =
            {
                new() { option = AnimatorTrigger.Type.Trigger, name = "Wave" },
                new() { option = AnimatorTrigger.Type.Bool, name = "open", boolValue = true },
                new() { option = AnimatorTrigger.Type.Int, name = "count", intValue = 4 },
                new() { option = AnimatorTrigger.Type.Float, name = "mix", floatValue = 0.25f },
            },
        });
        Runtime.Step(0.02f);
        Assert.Same(player, trigger.a);
        Assert.Equal("Idle", player.current.name);

        // There are four events, so 4 is one past the end and -1 is before the start. Neither may
        // throw or change the state.
        trigger.Trigger(4);
        trigger.Trigger(-1);
        for (int k = 1; k < 4; k++) trigger.Trigger(k);
        Assert.True(player.GetBool("open"));
        Assert.Equal(4, player.GetInteger("count"));
        Assert.Equal(0.25f, player.GetFloat("mix"));
        Assert.Equal("Idle", player.current.name);

        // The trigger has the name of a state. The switch happens in the next step, which also
        // uses the trigger up, so it reads as unset afterwards.
        trigger.Trigger(0);
        Runtime.Step(0.02f);
        Assert.Equal("Wave", player.current.name);
        Assert.Equal("Wave", played);
        Assert.False(player.IsTriggerSet("Wave"));
    }
}
