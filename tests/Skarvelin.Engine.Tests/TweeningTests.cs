/*
 * Plays tweens on a Runtime stepped by hand in fixed frames and compares the animated values with
 * ones worked out from the elapsed time. Each playing case makes the Runtime first, then objects
 * and tweens, then calls Step and asserts between the calls. A tween made before a Step has
 * advanced one frame when it returns, while one made inside a frame still shows its start, and the
 * step counts depend on that difference. Easing curves and their names are checked without a
 * runtime.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Engine.Tests;

public class TweeningTests
{
    const float Frame = 0.1f; // seconds: whole frames per tween second keep the counts exact

    /// <summary>
    /// Expected values are the formulas at t = 0.5: InQuad is 0.5 squared, InQuart 0.5 to the
    /// fourth, and the Out curves are one minus those. OutBounce is on its second arc there: 0.75 +
    /// 7.5625 * (0.5 - 1.5 / 2.75) squared = 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void CurvesAtHalfway(Ease ease, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void EveryCurveStartsAtZeroAndEndsAtOne_AndBackOvershoots()
    {
        foreach (var e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(e, 1f), 4);
        }
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    /// <summary>
    /// Names match whatever their case or surrounding spaces. A number is refused, although
    /// Enum.TryParse would accept "3", and Parse falls back to Linear. What TryParse hands out on
    /// failure is not checked.
    /// </summary>
    [Theory]
    [InlineData("OutQuart", Ease.OutQuart, true)]
    [InlineData("outback", Ease.OutBack, true)]
    [InlineData(" Linear ", Ease.Linear, true)]
    [InlineData("Wobble", Ease.Linear, false)]
    [InlineData("3", Ease.Linear, false)]
    [InlineData("", Ease.Linear, false)]
    public void EasesByName(string name, Ease expected, bool known)
    {
        Assert.Equal(known, Easing.TryParse(name, out var e));
        if (known) Assert.Equal(expected, e);
        Assert.Equal(expected, Easing.Parse(name));
    }

    [Fact]
    public void ShowsItsStartInTheFrameItIsMadeAndEndsWhenTheTimeIsReached()
    {
        using var rt = new Runtime();
        var o = new SceneObject("mover");
        int completed = 0;
        // Start runs inside the first Step, and the frame that makes the tween does not advance
        // it, so X is still 0 afterwards. Frame i after that gives i * 0.1 * 10 = i.
        o.AddComponent<OnStart>().Action = () => o.Transform.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        rt.Step(Frame);
        Assert.Equal(0f, o.Transform.Position.X, 4);
        for (int i = 1; i <= 9; i++)
        {
            rt.Step(Frame);
            Assert.Equal(i, o.Transform.Position.X, 3);
            Assert.Equal(0, completed);
        }
        rt.Step(Frame);
        Assert.Equal(10f, o.Transform.Position.X, 4);
        Assert.Equal(1, completed);
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void RealTimeTweensRunWhileTheGameIsPaused_GameTimeTweensWait()
    {
        using var rt = new Runtime();
        rt.Clock.TimeScale = 0f;
        var game = new SceneObject("game").Transform;
        var real = new SceneObject("real").Transform;
        // Six frames of 0.1 s outlast both 0.5 s tweens. At time scale 0 only the one with
        // SetUpdate(true) gets any time, so it alone reaches 2.
        game.DOScale(2f, 0.5f).SetEase(Ease.Linear);
        real.DOScale(2f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        for (int i = 0; i < 6; i++) rt.Step(Frame);
        Assert.Equal(1f, game.LocalScale.X, 4);
        Assert.Equal(2f, real.LocalScale.X, 4);
    }

    [Fact]
    public void DelayThenReadsTheValueFoundAtItsStart()
    {
        using var rt = new Runtime();
        var t = new SceneObject("t").Transform;
        // Five frames use up the delay and five more are half the move. With the start read at the
        // delay's end, halfway is 3 + (5 - 3) / 2 = 4; read when the tween was made, it would be
        // 2.5.
        t.DOLocalMoveY(5f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        rt.Step(Frame);
        t.LocalPosition = new Vector3(0, 3, 0); // moved by someone else before the delay ends
        for (int i = 0; i < 4; i++) rt.Step(Frame);
        Assert.Equal(3f, t.LocalPosition.Y, 4);
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        Assert.Equal(4f, t.LocalPosition.Y, 3);
    }

    [Fact]
    public void YoyoLoopsGoThereAndBackThenCompleteOnce()
    {
        using var rt = new Runtime();
        var t = new SceneObject("t").Transform;
        int completed = 0, steps = 0;
        // Three plays of 1 s: X is 4 after 10 frames, 2 on the way back after 15, 0 after 20 and 4
        // after 30. An odd number of yoyo plays ends at the far value.
        t.DOMoveX(4f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completed++);
        for (int i = 0; i < 10; i++) rt.Step(Frame);
        Assert.Equal(4f, t.Position.X, 3);
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        Assert.Equal(2f, t.Position.X, 3);
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        Assert.Equal(0f, t.Position.X, 3);
        for (int i = 0; i < 10; i++) rt.Step(Frame);
        Assert.Equal(4f, t.Position.X, 3);
        Assert.Equal(1, completed);
        Assert.Equal(2, steps); // the last play ends with the completion instead
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens_CompletingThemWhenAsked()
    {
        using var rt = new Runtime();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var sprite = new SceneObject("s").AddComponent<SpriteRenderer>();
        int aDone = 0, fadeDone = 0;
        a.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => aDone++);
        b.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        sprite.DOFade(0f, 1f).OnComplete(() => fadeDone++);
        rt.Step(Frame); rt.Step(Frame);

        // Both calls return how many tweens they ended. A plain kill leaves the value where it is
        // and skips OnComplete; complete: true sets the end value and runs the callback before
        // returning, so no Step is needed.
        Assert.Equal(1, Tweener.Kill(a));
        Assert.Equal(1, sprite.DOKill(complete: true));
        Assert.Equal(0f, sprite.color.a, 4);
        Assert.Equal(1, fadeDone);
        float stoppedAt = a.Position.X;
        rt.Step(Frame);
        Assert.Equal(stoppedAt, a.Position.X);
        Assert.Equal(0, aDone);
        Assert.Equal(3f, b.Position.X, 3);
        Assert.False(Tweener.IsTweening(a));
        Assert.True(Tweener.IsTweening(b));
    }

    [Fact]
    public void TweensEndWithTheirTargetsObject_AndTargetlessOnesWithTheScene()
    {
        using var rt = new Runtime();
        rt.Scenes.Register("next", () => { });
        var doomed = new SceneObject("doomed").Transform;
        float value = 0f;
        doomed.DOMoveX(10f, 1f);
        // With no target there is no object to end this tween, so the scene does. Its 5 s are far
        // from over in these few frames, so finishing cannot empty the runner.
        Tween.To(() => value, v => value = v, 1f, 5f);
        var runner = TweenRunner.Of(rt);
        rt.Step(Frame);
        Component.Destroy(doomed.Owner);
        rt.Step(Frame); rt.Step(Frame);
        Assert.Equal(1, runner.ActiveCount);

        rt.Scenes.Load("next");
        rt.Step(Frame);
        float frozen = value;
        rt.Step(Frame);
        Assert.Equal(0, runner.ActiveCount);
        Assert.Equal(frozen, value);
    }

    [Theory]
    [InlineData("component destroyed, its object kept")]
    [InlineData("object destroyed")]
    [InlineData("transform's object destroyed")]
    public void ATweenEndsWhenWhatItTargetsIsDestroyed(string how)
    {
        using var rt = new Runtime();
        var o = new SceneObject("o");
        var sprite = o.AddComponent<SpriteRenderer>();
        float value = 0f;
        object target = how.StartsWith("component") ? sprite : how.StartsWith("object") ? o : o.Transform;
        Tween.To(() => value, v => value = v, 1f, 5f).SetTarget(target);
        var runner = TweenRunner.Of(rt);
        rt.Step(Frame); rt.Step(Frame);
        Assert.Equal(1, runner.ActiveCount);

        if (target == sprite) Component.Destroy(sprite); else Component.Destroy(o);
        rt.Step(Frame);
        float frozen = value;
        rt.Step(Frame); rt.Step(Frame);
        Assert.Equal(0, runner.ActiveCount);
        Assert.Equal(frozen, value);
        Assert.Equal(target == sprite, !o.IsDestroyed);
    }

    [Fact]
    public void ShakesAndPunchesStayNearAndComeBackToTheStart()
    {
        using var rt = new Runtime();
        var cam = new SceneObject("cam").Transform;
        var box = new SceneObject("box").Transform;
        cam.LocalPosition = new Vector3(1, 2, -10);
        cam.DOShakePosition(0.5f, 0.3f, vibrato: 20, randomness: 360);
        box.DOPunchScale(new Vector3(0.5f, 0.5f, 0), 0.5f, vibrato: 6, elasticity: 0.5f);
        bool moved = false;
        float maxScale = 1f;
        // Sixty frames make 1 s, twice both durations, so the exact comparisons after the loop see
        // the finished state. The Z check keeps the shake in the XY plane, and moved rules out a
        // shake that does nothing.
        for (int i = 0; i < 60; i++)
        {
            rt.Step(1f / 60f);
            var d = cam.LocalPosition - new Vector3(1, 2, -10);
            Assert.True(d.Length() <= 0.3f * 1.001f, $"shake went {d.Length()} away");
            Assert.Equal(0f, d.Z, 5);
            moved |= d.Length() > 0.05f;
            maxScale = MathF.Max(maxScale, box.LocalScale.X);
        }
        Assert.True(moved);
        Assert.Equal(1.5f, maxScale, 1);
        Assert.Equal(new Vector3(1, 2, -10), cam.LocalPosition);
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    /// <summary>
    /// From 350 to 10 is +20 the short way, so halfway is 360; the long way would pass through 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 360f)]   // the short way through 0
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 90f, 45f)]
    public void RotateTakesTheShortWay(float from, float to, float halfway)
    {
        using var rt = new Runtime();
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, from);
        t.DORotate(new Vector3(0, 0, to), 1f).SetEase(Ease.Linear);
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        float z = t.EulerAngles.Z;
        Assert.Equal(0f, TweenMathDelta(z, halfway), 2);
    }

    /// <summary>Runs an action in its first frame, to make tweens inside a frame.</summary>
    sealed class OnStart : Component
    {
        public Action? Action;
        protected internal override void Start() => Action?.Invoke();
    }

    /// <summary>
    /// Signed difference in degrees, from -180 up to but not including 180, so 0 and 360 count as
    /// equal. The % operator keeps the sign of its left side; adding 540 makes the sum positive
    /// first: -350 becomes 190, then 10.
    /// </summary>
    static float TweenMathDelta(float a, float b) { float d = ((a - b) % 360f + 540f) % 360f - 180f; return d; }

    [Fact]
    public void SequencePlaysPartsInTurn_EachFromWhereThePreviousLeft()
    {
        using var rt = new Runtime();
        var t = new SceneObject("t").Transform;
        var calls = new List<float>();
        // Join starts the scale together with the move appended before it, so the sequence lasts
        // 0.5 + 0.5 = 1 s and not 1.5. The callback runs once, between the moves.
        var seq = Tween.Sequence()
            .Append(t.DOMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add(t.Position.X))
            .Append(t.DOMoveX(0f, 0.5f).SetEase(Ease.Linear))
            .Join(t.DOScale(3f, 0.5f).SetEase(Ease.Linear));
        Assert.Equal(1f, seq.Duration, 4);
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        Assert.Equal(2f, t.Position.X, 3);
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        Assert.Equal(0f, t.Position.X, 3);
        Assert.Equal(3f, t.LocalScale.X, 3);
        Assert.Equal(new[] { 2f }, calls.Select(c => MathF.Round(c, 3)));
        Assert.False(seq.IsActive);
    }
}
