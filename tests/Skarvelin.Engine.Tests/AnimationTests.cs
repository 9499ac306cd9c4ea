/*
 * Plays small hand-built clips through an Animator and checks poses, current states, events,
 * parameters and allocated bytes after known amounts of time. A typical test makes a Runtime,
 * builds a controller, hangs it on the hero-and-arm rig from Rig, advances with rt.Step and then
 * reads the animator and the arm. Steps of 0.1 s let the step count give the clip time directly.
 * Several tests run two animators side by side, one serving as the reference for the other.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Engine.Tests;

public class AnimationTests
{
    const float Frame = 0.1f; // seconds

    /// <summary>A rig "hero" with a child "arm"; clips move the arm along x.</summary>
    static (Animator animator, Transform arm) Rig(AnimatorController controller)
    {
        // The clips address their target by the path of names below the animator, so the child
        // must be called "arm" and be parented to the hero. The empty path means the hero itself.
        var hero = new SceneObject("hero");
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(hero.Transform, false);
        var a = hero.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return (a, arm.Transform);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-45f)]
    [InlineData(90f)]
    [InlineData(123.456f)]
    [InlineData(179.99f)]
    [InlineData(0.001f)]
    [InlineData(-720.5f)]
    public void A_keyed_turn_is_the_normalised_rotation_to_the_bit(float degrees)
    {
        using var rt = new Runtime();
        var c = new AnimatorController();
        // Both keys hold the same angle, so the result does not depend on the clip time reached.
        c.AddState("Turned", new AnimationClip("turned", 1f).Curve("arm", ClipProperty.RotationZ, new Keyframe(0, degrees), new Keyframe(1, degrees)));
        var (_, arm) = Rig(c);
        rt.Step(Frame);
        // The expected value takes the general Euler route and is then normalised. Comparing the
        // raw bits leaves no tolerance and even tells 0 from -0, so any shortcut for turns about z
        // must round exactly as this route does.
        var expected = Quaternion.Normalize(QuaternionMath.FromEulerDegrees(new Vector3(0, 0, degrees)));
        var q = arm.LocalRotation;
        Assert.Equal(
            new[] { expected.X, expected.Y, expected.Z, expected.W }.Select(BitConverter.SingleToInt32Bits),
            new[] { q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToInt32Bits));
    }

    /// <summary>
    /// Two equal keys keep the arm at x for the whole clip, so reading the arm's x tells which
    /// state is posing it and how far a blend has come.
    /// </summary>
    static AnimationClip Hold(string name, float x, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).Curve("arm", ClipProperty.PositionX, new Keyframe(0, x), new Keyframe(length, x));

    [Fact]
    public void NormalisedTimeGrowsPastOneAndThePoseFollowsTheClip()
    {
        using var rt = new Runtime();
        var swing = new AnimationClip("swing", 2f).Curve("arm", ClipProperty.PositionX, new Keyframe(0, 0), new Keyframe(2, 4));
        var c = new AnimatorController();
        c.AddState("Swing", swing).WithTag("Attack");
        var (anim, arm) = Rig(c);
        // Five steps make 0.5 s of a 2 s clip: normalised time 0.25, and x = 4 * 0.25 = 1. After
        // 25 more the time is 3 s, or 1.5 lengths, since normalised time is not clamped although
        // the pose is.
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        var info = anim.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Swing"));
        Assert.True(info.IsTag("Attack"));
        Assert.Equal(0.25f, info.normalizedTime, 4);
        Assert.Equal(1f, arm.LocalPosition.X, 4);
        for (int i = 0; i < 25; i++) rt.Step(Frame);
        Assert.Equal(1.5f, anim.GetCurrentStateInfo(0).normalizedTime, 3);
        Assert.Equal(4f, arm.LocalPosition.X, 4); // held at the end of a clip that does not loop
    }

    [Fact]
    public void APoseIsExactlyWhatEachCurveSaysAtTheClipTime_ThroughLoopsAndJumps()
    {
        using var rt = new Runtime();
        // Spaces the values a quarter second apart, so five of them cover a clip of 1 s from end
        // to end.
        Keyframe[] Keys(params float[] values) => values.Select((v, i) => new Keyframe(i * 0.25f, v)).ToArray();
        var wave = new AnimationClip("wave", 1f, loop: true)
            .Curve("arm", ClipProperty.RotationZ, Keys(0f, 30f, -45f, 30f, 0f))
            .Curve("arm", ClipProperty.PositionX, Keys(0f, 1f, 3f, 2f, 0f))
            .Curve("arm", ClipProperty.PositionY, KeyInterpolation.Smooth, Keys(1f, 0f, 2f, 0f, 1f))
            .Curve("arm", ClipProperty.ScaleX, Keys(1f, 2f, 2f, 2f, 1f))
            .Curve("", ClipProperty.ScaleY, Keys(1f, 0.5f, 0.5f, 1f, 1f)) // another object's y: not written with the arm's x
            .Curve("arm", ClipProperty.ScaleY, KeyInterpolation.Constant, Keys(1f, 3f, 1f, 3f, 1f));
        var c = new AnimatorController();
        c.AddState("Wave", wave);
        var (anim, arm) = Rig(c);
        var reference = new SceneObject("reference").Transform;

        // The index follows the order in which the curves were added above: 0 is the turn, 4 the
        // hero's own y scale and 5 the arm's. Adding or moving a curve means renumbering the calls
        // in Check.
        float Value(int curve) => wave.Curves[curve].Evaluate(wave.ClipTime(anim.GetCurrentStateInfo(0).normalizedTime * wave.length));
        void Check(string when)
        {
            // The angle goes through LocalAngleZ on a separate object so that the quaternion the
            // animator wrote can be compared with one made the ordinary way, without tolerance.
            reference.LocalAngleZ = Value(0);
            Assert.True(reference.LocalRotation.Equals(arm.LocalRotation), when);
            Assert.Equal(new Vector3(Value(1), Value(2), 0f), arm.LocalPosition);
            Assert.Equal(new Vector3(Value(3), Value(5), 1f), arm.LocalScale);
            Assert.Equal(Value(4), anim.Transform.LocalScale.Y);
        }

        // Steps of 0.07 s do not line up with the keys at each 0.25 s, so samples fall at varied
        // places in the segments. Forty steps make 2.8 s, which crosses the loop point twice.
        for (int i = 0; i < 40; i++) { rt.Step(0.07f); Check($"frame {i}"); }
        anim.Play("Wave", 0, 0.6f); // back into an earlier segment
        rt.Step(0.01f);
        Check("after the jump");
        // A step of zero length must leave the pose as it stands.
        for (int i = 0; i < 3; i++) { rt.Step(0f); Check("held"); }

        // The frames above have already played the clip, so one-time set-up is not counted here.
        // Check is left out of this loop because building its message strings would itself
        // allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) rt.Step(0.07f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ClipsBoundAheadPlayAsWhenBoundAtFirstPlay_WithoutAllocating_AndAnObjectAddedLaterIsStillFound()
    {
        using var rt = new Runtime();
        var c = new AnimatorController();
        c.AddState("Rest", Hold("rest", 1));
        c.AddState("Swing", new AnimationClip("swing", 1f).Curve("arm", ClipProperty.PositionX, new Keyframe(0, 0), new Keyframe(1, 4)));
        c.AddState("Grip", new AnimationClip("grip", 1f).Curve("arm/hand", ClipProperty.PositionY, new Keyframe(0, 3), new Keyframe(1, 3)));
        string[] states = ["Swing", "Rest", "Swing"];
        // Records one x before the plays and three after each of them, ten in all. The lists are
        // made with room for 16, so they do not grow inside the measured stretch, where growing
        // would count as allocation. Swing comes twice in the list of states to cover going back
        // to a clip already used.
        List<float> Play(Animator a, Transform arm, List<float> xs)
        {
            rt.Step(Frame);
            xs.Add(arm.LocalPosition.X);
            foreach (var state in states)
            {
                a.Play(state);
                for (int i = 0; i < 3; i++) { rt.Step(Frame); xs.Add(arm.LocalPosition.X); }
            }
            return xs;
        }

        var (ahead, aheadArm) = Rig(c);
        ahead.BindClips();
        // The first step is taken before counting starts. The second rig takes the same extra
        // step, so both sequences start from the same clip time.
        rt.Step(Frame);
        var aheadPoses = new List<float>(16);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(ahead, aheadArm, aheadPoses);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Made only after the count is read, so what this rig allocates by binding at first play
        // stays out of the number.
        var (late, lateArm) = Rig(c);
        rt.Step(Frame);
        Assert.Equal(Play(late, lateArm, new List<float>(16)), aheadPoses);
        Assert.Equal(0, made);

        // the hand was not there when the clips were bound ahead: its clip binds when first played
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(aheadArm, false);
        ahead.Play("Grip");
        rt.Step(Frame);
        Assert.Equal(3f, hand.Transform.LocalPosition.Y);
    }

    [Fact]
    public void TurnedOffAndOnItStartsFromTheDefaultsWithoutAllocating_AndACopyHasParametersOfItsOwn()
    {
        using var rt = new Runtime();
        var c = new AnimatorController().AddParameter("Speed", AnimatorParameterType.Float, 2f);
        c.AddState("Run", Hold("run", 1, loop: true));
        var (anim, _) = Rig(c);
        rt.Step(Frame);
        anim.SetFloat("Speed", 7f);
        // Turning the object off and on must bring Speed back from 7 to the declared default of 2.
        // This first round also runs the path once before the same round is measured below.
        anim.gameObject.SetActive(false);
        anim.gameObject.SetActive(true);
        Assert.Equal(2f, anim.GetFloat("Speed"));
        anim.SetFloat("Speed", 7f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        anim.gameObject.SetActive(false);
        anim.gameObject.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var copy = Component.Instantiate(anim);
        copy.SetFloat("Speed", 5f);
        // Written after the copy was given its 5, so shared storage would show up as 3 on both
        // sides.
        anim.SetFloat("Speed", 3f);
        Assert.Equal((3f, 5f), (anim.GetFloat("Speed"), copy.GetFloat("Speed")));
    }

    /// <summary>
    /// The two ways out of a state: Idle is left by a condition alone, Attack by its exit time
    /// alone.
    /// </summary>
    [Fact]
    public void TriggerIsConsumedByItsTransition_AndExitTimeLeadsBack()
    {
        using var rt = new Runtime();
        var c = new AnimatorController().AddParameter("Attack", AnimatorParameterType.Trigger);
        c.AddState("Idle", Hold("idle", 0, loop: true)).AddTransition("Attack").When("Attack");
        c.AddState("Attack", Hold("attack", 5, length: 0.5f)).AddTransition("Idle").WithExitTime(1f);
        var (anim, arm) = Rig(c);
        rt.Step(Frame);
        anim.SetTrigger("Attack");
        rt.Step(Frame);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Attack"));
        // The new state poses the arm in the very frame that takes the transition, without a
        // frame's delay.
        Assert.Equal(5f, arm.LocalPosition.X);
        // GetBool reads the trigger's flag, which must be down again or the next visit to Idle
        // would attack at once.
        Assert.False(anim.GetBool("Attack"));
        // Attack lasts 0.5 s and its clock starts at zero in the frame that entered it. Four more
        // steps reach 0.4 s, still inside; the fifth reaches the end and leads back to Idle.
        for (int i = 0; i < 4; i++) rt.Step(Frame);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Attack"));
        rt.Step(Frame);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, arm.LocalPosition.X);
    }

    /// <summary>
    /// Greater is strict: a value equal to the threshold does not move the state.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    public void ConditionsOnNumbers(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        using var rt = new Runtime();
        var c = new AnimatorController().AddParameter("Speed", AnimatorParameterType.Float).AddParameter("Count", AnimatorParameterType.Int);
        // The equality modes are tried on an Int parameter and the ordering modes on a Float. The
        // unused parameter stays at its default.
        bool isInt = mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual;
        // Neither state has a clip, so this also relies on transitions being judged for states
        // that animate nothing.
        c.AddState("A", null).AddTransition("B").When(isInt ? "Count" : "Speed", mode, threshold);
        c.AddState("B", null);
        var (anim, _) = Rig(c);
        if (isInt) anim.SetInteger("Count", (int)value); else anim.SetFloat("Speed", value);
        rt.Step(Frame);
        Assert.Equal(moves, anim.GetCurrentStateInfo(0).IsName("B"));
    }

    [Fact]
    public void ParametersAreFoundByName_NotByTheStringObject_TheLastOfANameUsedTwiceCounting()
    {
        using var rt = new Runtime();
        static string Made(string s) => new(s.AsSpan()); // equal, but not the same object
        // The first Go starts off and the second on. Nothing sets it afterwards, so B is reached
        // only if the later declaration wins.
        var c = new AnimatorController()
            .AddParameter("Go", AnimatorParameterType.Bool)
            .AddParameter(Made("Go"), AnimatorParameterType.Bool, 1f)
            .AddParameter("Speed", AnimatorParameterType.Float);
        c.AddState("A", null).AddTransition("B").When("Go");
        // The condition's name is a different string object from the declared one; a comparison by
        // reference would never find Speed and the animator would stay in B.
        c.AddState("B", null).AddTransition("C").When(Made("Speed"), AnimatorConditionMode.Greater, 0.5f);
        c.AddState("C", null);
        var (anim, _) = Rig(c);
        rt.Step(Frame);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("B"));
        anim.SetFloat("Speed", 1f);
        rt.Step(Frame);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("C"));
    }

    [Fact]
    public void CrossFadeBlendsOverItsSeconds_TheLeftStateStayingCurrentUntilItEnds()
    {
        using var rt = new Runtime();
        var c = new AnimatorController();
        c.AddState("A", Hold("a", 0, loop: true));
        c.AddState("B", Hold("b", 10, loop: true));
        var (anim, arm) = Rig(c);
        rt.Step(Frame);
        anim.CrossFade("B", 0.4f);
        // Two steps of 0.1 s are half of the 0.4 s fade, so the arm stands midway between 0 and
        // 10.
        rt.Step(Frame); rt.Step(Frame);
        Assert.Equal(5f, arm.LocalPosition.X, 3);
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentStateInfo(0).IsName("A"));
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("B"));
        rt.Step(Frame); rt.Step(Frame);
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentStateInfo(0).IsName("B"));
        Assert.Equal(10f, arm.LocalPosition.X, 4);
        // B's clock has run since the fade began, not since it ended: four steps give 0.4 of its 1
        // s clip.
        Assert.Equal(0.4f, anim.GetCurrentStateInfo(0).normalizedTime, 3);
    }

    /// <summary>
    /// Passing the exit point while the condition is false must not be remembered. Done turns true
    /// at 0.7, after the point at 0.5, so the change has to wait for the same point in the next
    /// pass, at 1.5.
    /// </summary>
    [Fact]
    public void ExitTimeBelowOneOnALoopTriggersAtTheNextPassOnceTheConditionHolds()
    {
        using var rt = new Runtime();
        var c = new AnimatorController().AddParameter("Done", AnimatorParameterType.Bool);
        c.AddState("Loop", Hold("loop", 0, loop: true)).AddTransition("End").When("Done").WithExitTime(0.5f);
        c.AddState("End", null);
        var (anim, _) = Rig(c);
        for (int i = 0; i < 7; i++) rt.Step(Frame); // 0.7: past this loop's exit point
        anim.SetBool("Done", true);
        for (int i = 0; i < 7; i++) rt.Step(Frame); // 1.4
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Loop"));
        rt.Step(Frame); // 1.5
        Assert.True(anim.GetCurrentStateInfo(0).IsName("End"));
    }

    [Fact]
    public void EventsFireOncePerPassToHandlersOnTheObject()
    {
        using var rt = new Runtime();
        // The events are added out of time order, yet Begin at 0 must be reported before Step at
        // 0.5.
        var clip = Hold("walk", 0, loop: true).Event(0.5f, "Step", intParameter: 7).Event(0f, "Begin");
        var c = new AnimatorController();
        c.AddState("Walk", clip);
        var (anim, _) = Rig(c);
        var log = anim.gameObject.AddComponent<EventLog>();
        // In 2.6 s the passes start at 0, 1 and 2 s and their halves come at 0.5, 1.5 and 2.5 s,
        // so each event fires three times. The event at time 0 must not be lost in the first
        // frame.
        for (int i = 0; i < 26; i++) rt.Step(Frame); // 2.6 s
        Assert.Equal(new[] { "Begin", "Step7", "Begin", "Step7", "Begin", "Step7" }, log.Seen);
    }

    [Fact]
    public void UnscaledAnimatorsPlayThroughAPause()
    {
        using var rt = new Runtime();
        // A scale of zero stops game time while rt.Step still passes real time. Both rigs share
        // one controller and differ only in updateMode: one stays at 0, the other reaches 5 * 0.1
        // = 0.5.
        rt.Clock.TimeScale = 0f;
        var c = new AnimatorController();
        c.AddState("A", Hold("a", 0));
        var (game, _) = Rig(c);
        var (real, _) = Rig(c);
        real.updateMode = AnimatorUpdateMode.UnscaledTime;
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        Assert.Equal(0f, game.GetCurrentStateInfo(0).normalizedTime);
        Assert.Equal(0.5f, real.GetCurrentStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void SpriteSwapsAndActiveFlagsAreStepped()
    {
        using var rt = new Runtime();
        var tex = new Texture("t", 4, 4);
        // Two sprites over the same texture, told apart by reference in the assertions.
        Sprite a = Sprite.Whole(tex), b = Sprite.Whole(tex);
        var clip = new AnimationClip("blink", 1f)
            .Sprites("arm", (0f, a), (0.5f, b))
            .Curve("arm/glow", ClipProperty.Active, new Keyframe(0, 1), new Keyframe(0.3f, 0));
        var c = new AnimatorController();
        c.AddState("Blink", clip);
        var hero = new SceneObject("hero");
        var arm = new SceneObject("arm"); arm.Transform.SetParent(hero.Transform, false);
        var glow = new SceneObject("glow"); glow.Transform.SetParent(arm.Transform, false);
        var r = arm.AddComponent<SpriteRenderer>();
        hero.AddComponent<Animator>().runtimeAnimatorController = c;
        // At 0.2 s the flag is still on although its next key, at 0.3 s, is 0: the value is not
        // rounded on the way there. At 0.4 s it is off, and at 0.6 s the second sprite has taken
        // over from 0.5 s.
        for (int i = 0; i < 2; i++) rt.Step(Frame);
        Assert.Same(a, r.sprite);
        Assert.True(glow.ActiveSelf);
        for (int i = 0; i < 2; i++) rt.Step(Frame);
        Assert.False(glow.ActiveSelf);
        for (int i = 0; i < 2; i++) rt.Step(Frame);
        Assert.Same(b, r.sprite);
    }

    [Fact]
    public void ACopyPosesItsOwnRig_AndAPartReplacedUnderTheSameNameIsPosedInsteadOfTheOldOne()
    {
        using var rt = new Runtime();
        var tex = new Texture("t", 4, 4);
        Sprite a = Sprite.Whole(tex), b = Sprite.Whole(tex);
        var clip = new AnimationClip("swing", 2f)
            .Curve("arm", ClipProperty.PositionX, new Keyframe(0, 0), new Keyframe(2, 4))
            .Sprites("arm", (0f, a), (0.5f, b));
        var c = new AnimatorController();
        c.AddState("Swing", clip);
        var (anim, arm) = Rig(c);
        arm.Owner.AddComponent<SpriteRenderer>();
        // Puts the first rig one step ahead, so a copy that took over its clip time would end at a
        // different x from one that starts afresh.
        rt.Step(Frame);
        var copy = Component.Instantiate(anim);
        copy.speed = 2f;
        var copyArm = copy.Transform.Find("arm")!;
        // The first rig is now at 0.5 s, x = 4 * 0.5 / 2 = 1. The copy has played 4 * 0.1 * 2 =
        // 0.8 s, which gives 1.6 and lies past the sprite change at 0.5 s.
        for (int i = 0; i < 4; i++) rt.Step(Frame);
        Assert.Equal(1f, arm.LocalPosition.X, 4);
        Assert.Equal(1.6f, copyArm.LocalPosition.X, 4); // from the start, at twice the speed
        Assert.Same(b, copyArm.Owner.GetComponent<SpriteRenderer>()!.sprite);

        Component.Destroy(arm.Owner);
        // The animator's clock keeps running while the arm is replaced. This step and the next
        // bring it to 0.7 s, where x = 1.4, and the new arm must take both the curve and the
        // sprite.
        rt.Step(Frame);
        var newArm = new SceneObject("arm");
        newArm.Transform.SetParent(anim.Transform, false);
        var r = newArm.AddComponent<SpriteRenderer>();
        rt.Step(Frame);
        Assert.Equal(1.4f, newArm.Transform.LocalPosition.X, 4);
        Assert.Same(b, r.sprite);
    }

    [Fact]
    public void ControllersNameWhatIsMissing()
    {
        // Both the target state and the parameter are undeclared at first. The message must name
        // 'Dash'; once that state exists, the undeclared 'Go' must still make Validate throw.
        var c = new AnimatorController("Boss");
        c.AddState("Idle", null).AddTransition("Dash").When("Go");
        var e = Assert.Throws<InvalidOperationException>(c.Validate);
        Assert.Contains("'Dash'", e.Message);
        c.AddState("Dash", null);
        e = Assert.Throws<InvalidOperationException>(c.Validate);
        Assert.Contains("'Go'", e.Message);
    }

    /// <summary>
    /// Two equal rigs play in step and one has cullPose set for a while. Skipping poses may save
    /// work but must not change state, events, active flags or the pose finally left behind,
    /// including values written by a clip that has since stopped playing.
    /// </summary>
    [Fact]
    public void ACulledRigKeepsTime_AndLeavesExactlyThePoseOfEveryFrameOnceItIsPosedAgain()
    {
        using var rt = new Runtime();
        Keyframe[] Keys(params float[] values) => values.Select((v, i) => new Keyframe(i * 0.25f, v)).ToArray();
        var walk = new AnimationClip("walk", 1f, loop: true)
            .Curve("arm", ClipProperty.PositionX, Keys(0f, 1f, 3f, 2f, 0f))
            .Curve("arm", ClipProperty.RotationZ, Keys(0f, 30f, -45f, 30f, 0f))
            .Curve("arm/glow", ClipProperty.Active, KeyInterpolation.Constant, Keys(1f, 0f, 1f, 0f, 1f))
            .Event(0.5f, "Step");
        // the wave moves what the walk moves and more: the walk's poses would not cover it
        var wave = new AnimationClip("wave", 0.6f)
            .Curve("arm", ClipProperty.PositionX, new Keyframe(0, 5), new Keyframe(0.6f, 4))
            .Curve("arm", ClipProperty.ScaleX, new Keyframe(0, 1), new Keyframe(0.6f, 2))
            .Curve("", ClipProperty.PositionY, new Keyframe(0, 0), new Keyframe(0.6f, 1));
        var c = new AnimatorController();
        c.AddParameter("Wave", AnimatorParameterType.Trigger);
        c.AddState("Walk", walk).AddTransition("Wave").When("Wave").WithDuration(0.2f);
        c.AddState("Wave", wave).AddTransition("Walk").WithExitTime(1f);
        c.AddState("Still", null);

        (Animator anim, Transform arm, EventLog log) Make()
        {
            var (a, arm) = Rig(c);
            new SceneObject("glow").Transform.SetParent(arm, false);
            return (a, arm, a.gameObject.AddComponent<EventLog>());
        }
        var shown = Make();
        var culled = Make();

        void Same(string when)
        {
            // Compares the hero as well as the arm, since the wave also moves the hero's y. The
            // comparison is exact, as the late pose must match one written frame by frame.
            foreach (var (x, y) in new[] { (shown.arm, culled.arm), (shown.anim.Transform, culled.anim.Transform) })
            {
                Assert.True(x.LocalPosition == y.LocalPosition && x.LocalRotation == y.LocalRotation && x.LocalScale == y.LocalScale, when);
            }
        }

        void Both(Action<Animator> act) { act(shown.anim); act(culled.anim); }
        var glowShown = shown.arm.GetChild(0).Owner;
        var glowCulled = culled.arm.GetChild(0).Owner;
        void StepBoth(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                rt.Step(Frame);
                Assert.Equal(glowShown.ActiveSelf, glowCulled.ActiveSelf); // what a clip turns on and off still follows
                Assert.Equal(shown.log.Seen.Count, culled.log.Seen.Count); // events in the same frames
                if (culled.anim.IsInTransition(0)) Same("a cross-fade reads what is there, so it is posed");
            }
        }

        StepBoth(3);
        culled.anim.cullPose = true;
        StepBoth(4);
        // Guards against an empty test: from 0.3 s to 0.7 s the shown arm's x goes from 1.4 to
        // 2.2, so the two rigs agree here only if culling did nothing.
        Assert.NotEqual(shown.arm.LocalPosition, culled.arm.LocalPosition); // it did skip its poses
        Both(a => a.SetTrigger("Wave"));
        // The wave's 0.6 s end falls inside the 1.2 s stepped here, so its scale and the hero's
        // height are owed by a state already left.
        StepBoth(12); // the fade, the wave and back to the walk, all while culled
        Both(a => a.Play("Wave", 0, 0.5f)); // a jump to another state between frames
        StepBoth(2);
        // No step lies between this and the check, so clearing cullPose must itself bring the rig
        // up to date.
        culled.anim.cullPose = false;
        Same("posed again");
        StepBoth(3);
        Same("playing on");

        culled.anim.cullPose = true;
        StepBoth(2);
        culled.anim.gameObject.SetActive(false); // turned off: its owed pose is left behind first
        shown.anim.gameObject.SetActive(false);
        Same("turned off");
        // The counts were compared in each frame; this compares names and order. The next line
        // makes sure the lists are not merely both empty.
        Assert.Equal(shown.log.Seen, culled.log.Seen);
        Assert.Contains("Step", culled.log.Seen);
    }

    sealed class EventLog : Component, IAnimationEventHandler
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// The number is added only when it is not zero, so Begin stays bare and Step with
        /// parameter 7 reads "Step7".
        /// </summary>
        public void OnAnimationEvent(AnimationEvent e) => Seen.Add(e.Name + (e.IntParameter != 0 ? e.IntParameter.ToString() : ""));
    }
}
