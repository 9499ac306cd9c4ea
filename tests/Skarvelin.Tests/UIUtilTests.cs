/*
 * Checks small UI helpers one at a time: the counting number, colour mixing, blinking, timed
 * hiding and removal, and following. Apart from the pure colour functions, each test makes a
 * RunUITestBed, puts the component on a bare SceneObject and lets Run or Step pass the frames.
 * TestSpeed.Set(0f) tells the two clocks apart: what still moves after it counts real time, what
 * stops counts game time.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class UIUtilTests
{
    [Fact]
    public void A_counter_counts_in_real_time_while_the_game_is_paused_and_a_new_count_starts_from_the_shown_number()
    {
        using var bed = new RunUITestBed();
        var o = new SceneObject("Counter");
        var text = o.AddComponent<Text>();
        var counter = o.AddComponent<NumberText>();
        TestSpeed.Set(0f);
        counter.SetNum(100);
        // A count lasts about 0.4 s, so 0.2 s brings 0 to 100 near 50. Back towards 0 from, say,
        // 50, the same 0.2 s gives about 25, and 0.25 s more goes past the end.
        bed.Run(0.2f);
        Assert.InRange(counter.nowIncreaseNum, 45, 55);
        counter.SetNum(0);
        int from = counter.nowIncreaseNum;
        bed.Run(0.2f);
        Assert.InRange(counter.nowIncreaseNum, from / 2 - 5, from / 2 + 5);
        bed.Run(0.25f);
        Assert.Equal(0, counter.nowIncreaseNum);

        counter.SetNum(12345);
        bed.Run(0.45f);
        Assert.Equal("12,345", text.text);
    }

    [Fact]
    public void Colours_from_bytes_fall_a_hair_short_of_one()
    {
        // The byte factor lies just under 1/255, so 255 gives 0.9999978 and a plain division by
        // 255 would fail here. 128 gives about 0.502, which rounds to 0.50 at two places.
        var c = myColor.GetColor(255, 255, 255, 255);
        Assert.Equal(0.9999978f, c.r, 6);
        Assert.NotEqual(1f, c.a);
        Assert.Equal(0.5f, myColor.GetColor(0, 0, 0, 128).a, 2);
    }

    /// <summary>
    /// With three colours t = 0.5 is the middle one, so 0.25 lies halfway from red to green: (0.5,
    /// 0.5, 0). A t above 1 ends on the last colour, and a list of two or none gives white instead
    /// of a blend.
    /// </summary>
    public static TheoryData<float, Color[], Color> Blends => new()
    {
        { 0.5f, new[] { Color.Red, Color.Green, Color.Blue }, Color.Green },
        { 0.25f, new[] { Color.Red, Color.Green, Color.Blue }, new Color(0.5f, 0.5f, 0f, 1f) },
        { 0f, new[] { Color.Red, Color.Green, Color.Blue }, Color.Red },
        { 1.5f, new[] { Color.Red, Color.Green, Color.Blue }, Color.Blue },
        { 0.5f, new[] { Color.Red, Color.Green }, Color.White },
        { 0.5f, Array.Empty<Color>(), Color.White },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Blending_along_a_list_of_colours(float t, Color[] list, Color expected)
    {
        var c = myColor.LerpArray(t, list);
        Assert.Equal(expected.r, c.r, 4);
        Assert.Equal(expected.g, c.g, 4);
        Assert.Equal(expected.b, c.b, 4);
        Assert.Equal(expected.a, c.a, 4);
    }

    [Fact]
    public void A_blinking_group_swings_its_alpha_holds_and_swings_back_while_the_game_is_paused()
    {
        using var bed = new RunUITestBed();
        var o = new SceneObject("Blink");
        var group = o.AddComponent<CanvasGroup>();
        o.AddComponent<BlinkAlphaCanvas>();
        TestSpeed.Set(0f);
        const float dt = 0.05f;
        bed.Run(0.35f, dt);
        Assert.InRange(group.alpha, 0.4f, 0.6f);      // 0 → 1 over 0.7 s
        bed.Run(0.35f, dt);
        Assert.Equal(1f, group.alpha, 3);
        bed.Run(0.2f, dt);                             // the hold
        Assert.Equal(1f, group.alpha, 3);
        bed.Run(0.4f, dt);
        Assert.InRange(group.alpha, 0.35f, 0.65f);    // on its way back down
        bed.Run(0.4f, dt);
        Assert.Equal(0f, group.alpha, 3);
    }

    [Fact]
    public void A_blinking_sprite_freezes_with_the_game()
    {
        using var bed = new RunUITestBed();
        var o = new SceneObject("Blink");
        var sprite = o.AddComponent<SpriteRenderer>();
        o.AddComponent<BlinkColorSprite>();
        bed.Run(0.1f);
        var c = sprite.color;
        // Unlike the canvas blink, this one counts game time: half a second at speed 0 leaves the
        // colour as it was, and speed 1 sets it going again.
        TestSpeed.Set(0f);
        bed.Run(0.5f);
        Assert.Equal(c, sprite.color);
        TestSpeed.Set(1f);
        bed.Run(0.05f);
        Assert.NotEqual(c, sprite.color);
    }

    [Fact]
    public void Hiding_on_a_timer_is_cancelled_by_an_earlier_hide_and_a_new_show_gets_a_full_duration()
    {
        using var bed = new RunUITestBed();
        var o = new SceneObject("Label");
        o.AddComponent(new AutoInActive { duration = 0.6f });
        bed.Run(0.3f);
        // Hidden with 0.3 s of its 0.6 s left. Had that rest survived, the label would go 0.3 s
        // after the new show; it is still there at 0.5 s and gone at 0.65 s.
        o.SetActive(false);
        bed.Run(0.5f);
        Assert.False(o.ActiveSelf);

        o.SetActive(true);
        bed.Run(0.5f);
        Assert.True(o.ActiveSelf);
        bed.Run(0.15f);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void Removal_on_real_time_happens_on_time_during_a_pause()
    {
        using var bed = new RunUITestBed();
        var real = new SceneObject("Real");
        real.AddComponent(new AutoDestroy { duration = 0.5f, isUnscaleTime = true });
        var game = new SceneObject("Game");
        // Without isUnscaleTime the duration counts game time, so it cannot run out while the
        // speed is 0.
        game.AddComponent(new AutoDestroy { duration = 0.5f });
        TestSpeed.Set(0f);
        bed.Run(0.4f);
        Assert.True(real.IsAlive());
        bed.Run(0.2f);
        Assert.False(real.IsAlive());
        Assert.True(game.IsAlive());
    }

    [Fact]
    public void A_follower_keeps_to_its_target_with_its_offset()
    {
        using var bed = new RunUITestBed();
        var target = new SceneObject("Target");
        var follower = new SceneObject("Follower").AddComponent<SameMoveTarget>();
        // The offset is added as it is, not multiplied by the target's scale of 2: y is -4 + 1 =
        // -3. The scale itself is copied.
        follower.Bind(target.Transform, new Vector3(0f, 1f, 0f));
        target.Transform.Position = new Vector3(3f, -4f, 0f);
        target.Transform.LocalScale = new Vector3(2f);
        bed.Step();
        Assert.Equal(new Vector3(3f, -3f, 0f), follower.Transform.Position);
        Assert.Equal(new Vector3(2f), follower.Transform.LocalScale);
    }
}
