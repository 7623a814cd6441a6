/*
 * Drives animators through a headless runner and checks their states, clip events and animated
 * tracks. SoldierController builds the shared state graph, and Soldiers puts one or more animated
 * objects on a controller and runs their first frame, so frame counts in the tests begin at one.
 * Clip events arrive at Archer, which records the game time of each call. Several tests share one
 * controller between animators to show that bools, triggers and playback belong to the animator,
 * while states, clips and transitions belong to the controller.
 */
using System.Numerics;
using SinkholeSiege.Platform.Animation;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Tests;

public class AnimatorTests
{
    /// <summary>Notes the game time of every release its attack clip calls.</summary>
    private sealed class Archer : Component
    {
        public readonly List<double> Shots = new();

        /// <summary>
        /// Reached by name: clips store nameof(ShootArrow) as the event's text, and the animator
        /// finds the method on a component beside it.
        /// </summary>
        public void ShootArrow() => Shots.Add(World.Time.Time);
    }

    // Walk bobs (a looping 0.5 s clip), attack leans for 0.5 s and releases at 0.3 s, then walks
    // again; death from anywhere while "isDead" holds.
    private static AnimatorController SoldierController()
    {
        var walk = new AnimationClip("Walk", 0.5f, looping: true);
        walk.AddTrack(TrackKind.LocalPosition, "Body").Key(0f, Vector3.Zero).Key(0.25f, new Vector3(0f, 0.1f, 0f)).Key(0.5f, Vector3.Zero);
        var attack = new AnimationClip("Attack", 0.5f, looping: false).AddEvent(0.3f, nameof(Archer.ShootArrow));
        attack.AddTrack(TrackKind.Rotation, "Body").Key(0f, 0f).Key(0.5f, -20f);
        var death = new AnimationClip("Death", 0.4f, looping: false);
        death.AddTrack(TrackKind.Rotation, "Body").Key(0f, 0f).Key(0.4f, 90f);

        var controller = new AnimatorController();
        controller.AddBool("isWalking");
        controller.AddBool("isDead");
        controller.AddTrigger("isAttack");
        // No start state is named anywhere; the tests expect the first one added, Idle, after the
        // first frame.
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, looping: true));
        var walking = controller.AddState("Walk", walk);
        var attacking = controller.AddState("Attack", attack);
        var dead = controller.AddState("Death", death);
        controller.AddTransition(idle, walking).When("isWalking", true);
        controller.AddTransition(walking, idle).When("isWalking", false);
        // Needs both the trigger and a living soldier. Without the second condition an attack
        // asked for in the frame of death could win, since this transition is added before the one
        // to Death.
        controller.AddAnyStateTransition(attacking).WhenTriggered("isAttack").When("isDead", false);
        // Has no other condition, so the exit time alone keeps the attack from being cut off
        // before its release at 0.3 s.
        controller.AddTransition(attacking, walking).AfterExitTime();
        controller.AddAnyStateTransition(dead).When("isDead", true);
        return controller;
    }

    private static (HeadlessRunner Runner, Animator Animator, Archer Archer, Transform Body) Soldier(AnimatorController controller)
    {
        var (runner, soldiers) = Soldiers(controller, 1);
        var (animator, archer, body) = soldiers[0];
        return (runner, animator, archer, body);
    }

    // Soldiers of one scene on one controller, after their first frame.
    private static (HeadlessRunner Runner, (Animator Animator, Archer Archer, Transform Body)[] Soldiers) Soldiers(AnimatorController controller, int count)
    {
        // Filled inside the scene callback and read after the first frame, so the scene has to be
        // built by then.
        var soldiers = new (Animator, Archer, Transform)[count];
        var runner = TestScene.Run(scene =>
        {
            for (var i = 0; i < count; i++)
            {
                var soldier = scene.Create("Soldier");
                // The name must match the "Body" path of the clips' tracks, and the node must be a
                // child of the one with the animator.
                var body = scene.Create("Body", soldier).Transform;
                var archer = soldier.AddComponent<Archer>();
                var animator = soldier.AddComponent<Animator>();
                animator.Controller = controller;
                soldiers[i] = (animator, archer, body);
            }
        });
        runner.Frame();
        return (runner, soldiers);
    }

    [Fact]
    public void Bools_and_triggers_move_the_state_and_a_used_trigger_is_gone()
    {
        var (runner, animator, _, body) = Soldier(SoldierController());
        // A deconstructed variable cannot be declared with using, so this second one disposes the
        // runner when the test ends.
        using var _ = runner;
        Assert.True(animator.IsInState("Idle"));
        animator.SetBool("isWalking", true);
        runner.Frame();
        Assert.True(animator.IsInState("Walk"));
        animator.SetTrigger("isAttack");
        runner.Frame();
        Assert.True(animator.IsInState("Attack"));
        // Just longer than the 0.5 s attack, so the exit transition has been taken. The further
        // second in Walk shows that the trigger was used up; a trigger still set would start the
        // attack again.
        runner.RunFor(0.55f);
        Assert.True(animator.IsInState("Walk"));
        runner.RunFor(1f);
        Assert.True(animator.IsInState("Walk"));
        // Both are set before the same frame, and death must win because the attack asks for
        // isDead to be false.
        animator.SetBool("isDead", true);
        animator.SetTrigger("isAttack");
        runner.RunFor(1f);
        Assert.True(animator.IsInState("Death"));
        // The 0.4 s clip ended long before and holds its last key. Since isDead still holds, this
        // also shows that Death is not entered afresh each frame, which would keep the body near 0
        // degrees.
        Assert.Equal(90f, body.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void The_release_is_called_once_per_attack_at_its_moment()
    {
        var (runner, animator, archer, _) = Soldier(SoldierController());
        using var _ = runner;
        animator.SetBool("isWalking", true);
        runner.Frame();
        for (var attack = 0; attack < 3; attack++)
        {
            animator.SetTrigger("isAttack");
            runner.Frame();
            // The frame just run has already played one step of the clip, so the attack began one
            // step before the current time.
            var started = runner.World.Time.Time - runner.Step;
            runner.RunFor(1f);
            Assert.Equal(attack + 1, archer.Shots.Count);
            // Called on the frame that passes 0.3 s of the clip: no sooner, and less than a frame later.
            var late = archer.Shots[^1] - started - 0.3;
            // Events fall on whole frames, so the call may come up to one step after 0.3 s; the
            // extra 1e-4 allows for rounding in the summed time.
            Assert.InRange(late, 0.0, runner.Step + 1e-4);
        }
    }

    [Fact]
    public void A_looping_clip_repeats_its_events_every_round_and_its_tracks_follow_the_keys()
    {
        var bob = new AnimationClip("Bob", 0.25f, looping: true).AddEvent(0.1f, nameof(Archer.ShootArrow));
        bob.AddTrack(TrackKind.LocalScale, "Body").Key(0f, Vector3.One).Key(0.25f, new Vector3(2f, 2f, 1f));
        var controller = new AnimatorController();
        controller.AddState("Bob", bob);
        var (runner, _, archer, body) = Soldier(controller);
        using var _ = runner;
        // With the frame run in Soldier this makes 60, or 1 s: four rounds of 0.25 s, with events
        // at 0.1, 0.35, 0.6 and 0.85 s.
        runner.Frame(59);
        Assert.Equal(4, archer.Shots.Count);
        // 67 frames are just past 1.1 s: past the fifth round's event, 0.117 s into that round.
        runner.Frame(7);
        Assert.Equal(5, archer.Shots.Count);
        // The fifth round is 67/60 - 1 = 0.1167 s old, which is 0.467 of the clip, so the scale
        // between 1 and 2 stands at about 1.467.
        Assert.Equal(1f + (67f / 60f - 1f) / 0.25f, body.LocalScale.X, 3);
    }

    [Fact]
    public void An_event_naming_no_operation_is_logged_once_and_does_nothing()
    {
        var clip = new AnimationClip("Swing", 0.2f, looping: true).AddEvent(0.05f, "ThrowBomb");
        var controller = new AnimatorController();
        controller.AddState("Swing", clip);
        var (runner, animator, _, _) = Soldier(controller);
        using var _ = runner;
        // With the first frame this is 31 frames, about 0.52 s, so the event comes up at 0.05,
        // 0.25 and 0.45 s, yet only one line may be logged.
        runner.Frame(30);
        Assert.Single(runner.LogLines.Lines, entry => entry.Line.Contains("ThrowBomb", StringComparison.Ordinal));
        // This controller declares no bools, so setting one must leave a line in the log and not
        // throw.
        animator.SetBool("isWalking", true);
        Assert.Contains(runner.LogLines.Lines, entry => entry.Line.Contains("isWalking", StringComparison.Ordinal));
    }

    [Fact]
    public void Soldiers_on_one_controller_and_a_copy_of_a_running_one_keep_their_own_state_body_and_release()
    {
        var (runner, soldiers) = Soldiers(SoldierController(), 2);
        using var _ = runner;
        var (first, firstArcher, firstBody) = soldiers[0];
        var (second, secondArcher, secondBody) = soldiers[1];
        first.SetBool("isWalking", true);
        runner.RunFor(0.3f);
        // Copied in the middle of Walk. The state is checked before another frame runs, so the
        // copy must take it over at once and not start in Idle.
        var copy = runner.World.Instantiate(first.GameObject).GetComponent<Animator>()!;
        var copyArcher = copy.GameObject.GetComponent<Archer>()!;
        var copyBody = copy.GameObject.GetChild(0).Transform;
        Assert.True(copy.IsInState("Walk"));

        // Set on the copy alone. A trigger or event target shared with the first soldier would
        // show up as a shot in its list.
        copy.SetTrigger("isAttack");
        runner.RunFor(1f);
        Assert.Single(copyArcher.Shots);
        Assert.Empty(firstArcher.Shots);
        Assert.Empty(secondArcher.Shots);
        Assert.True(first.IsInState("Walk"));
        Assert.True(second.IsInState("Idle"));

        second.SetBool("isDead", true);
        runner.RunFor(1f);
        Assert.True(second.IsInState("Death"));
        Assert.Equal(90f, secondBody.LocalEulerAngles.Z, 3);
        // The first soldier and the copy never had isDead set, so their bodies must not have
        // turned with the second one.
        Assert.NotEqual(90f, firstBody.LocalEulerAngles.Z, 3);
        Assert.NotEqual(90f, copyBody.LocalEulerAngles.Z, 3);
        Assert.False(copy.GetBool("isDead"));
    }

    [Fact]
    public void States_events_and_tracks_added_after_the_animators_ran_are_played_from_the_next_frame()
    {
        var idle = new AnimationClip("Idle", 1f, looping: true);
        var controller = new AnimatorController();
        controller.AddBool("isJumping");
        var idleState = controller.AddState("Idle", idle);
        var (runner, soldiers) = Soldiers(controller, 2);
        using var _ = runner;
        // Lets both animators play the controller before it is changed, so anything they prepared
        // from its old contents would be out of date.
        runner.Frame(3);

        idle.AddTrack(TrackKind.LocalScale, "Body").Key(0f, new Vector3(2f, 2f, 1f));
        var jump = new AnimationClip("Jump", 0.5f, looping: false).AddEvent(0.1f, nameof(Archer.ShootArrow));
        jump.AddTrack(TrackKind.Rotation, "Body").Key(0f, 0f).Key(0.5f, 45f);
        var jumpState = controller.AddState("Jump", jump);
        controller.AddTransition(idleState, jumpState).When("isJumping", true);
        // Has neither a condition nor an exit time, and is still expected to wait for the clip's
        // end: the shot at 0.1 s and the full 45 degrees must come first.
        controller.AddTransition(jumpState, idleState);
        runner.Frame();
        Assert.All(soldiers, soldier => Assert.Equal(2f, soldier.Body.LocalScale.X));

        var (jumper, jumperArcher, jumperBody) = soldiers[1];
        jumper.SetBool("isJumping", true);
        runner.Frame();
        Assert.True(jumper.IsInState("Jump"));
        // Cleared while the jump plays; left set, it would send the soldier from Idle straight
        // into a second jump.
        jumper.SetBool("isJumping", false);
        runner.RunFor(0.5f);
        Assert.Single(jumperArcher.Shots);
        // Idle has no rotation track, so the angle the jump ended on stays on the body.
        Assert.Equal(45f, jumperBody.LocalEulerAngles.Z, 3);
        Assert.True(jumper.IsInState("Idle"));
        Assert.True(soldiers[0].Animator.IsInState("Idle"));
        Assert.Empty(soldiers[0].Archer.Shots);
        Assert.Equal(0f, soldiers[0].Body.LocalEulerAngles.Z);
    }
}
