/*
 * Drives the run's skill button and its slide gesture without a real screen. The skill tests share
 * Setup, which builds the HUD on a test bed and hands back the button with its skill component;
 * they then change the charge and the player state and read whether the button is enabled, which
 * graphic it tints and how full the icon is. The slide test makes its own button, injects a touch
 * path and records which callback fires.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class RunUISkillButtonTests
{
    /// <summary>
    /// The caller owns the returned bed and must dispose it. The skill is handed over uncharged by
    /// the test, with its use type set and the player on the ground, so each test starts from the
    /// same state.
    /// </summary>
    static (RunUITestBed bed, UI_CustomButton button, UI_CustomButtonSkill skill) Setup(eSkillUseType use)
    {
        var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        var skill = ui.skillBtn.GetComponent<UI_CustomButtonSkill>()!;
        skill.SetSkillData(new SkillData { useType = use });
        skill.StateCheck(ePlayerState.OnGround);
        return (bed, ui.skillBtn, skill);
    }

    [Fact]
    public void A_charged_ground_skill_dims_and_locks_in_the_air_and_comes_back_on_landing()
    {
        var (bed, button, skill) = Setup(eSkillUseType.OnGround);
        using var _ = bed;
        var frame = button.targetGraphic;
        skill.SetFillAmount(0.5f);
        Assert.False(button.isEnable);
        skill.SetFillAmount(1f);
        Assert.True(button.isEnable);
        Assert.True(skill.glowBackObj!.ActiveSelf);
        Assert.Same(skill.iconImage, button.targetGraphic);   // the lit icon takes the press tint
        skill.SetFillAmount(41f / 40f);                       // hits past the total keep it lit
        Assert.True(skill.glowBackObj.ActiveSelf);

        // The charge is still full here, so the lock comes from the state alone. That is why
        // landing brings the button back without another SetFillAmount.
        skill.StateCheck(ePlayerState.OnAir);
        Assert.False(button.isEnable);
        Assert.Equal(0.5f, skill.iconCanvas!.alpha);
        skill.StateCheck(ePlayerState.Stun);           // a stun changes nothing
        Assert.False(button.isEnable);
        skill.StateCheck(ePlayerState.OnGround);
        Assert.True(button.isEnable);
        Assert.Equal(1f, skill.iconCanvas.alpha);
        // A dash attack counts as being off the ground for an OnGround skill, so it locks the
        // button just as OnAir does.
        skill.StateCheck(ePlayerState.DashAttack);
        Assert.False(button.isEnable);

        skill.StateCheck(ePlayerState.OnGround);
        // Reset empties the charge and hands the press tint back to the frame graphic noted before
        // the first charge.
        skill.Reset();
        Assert.Equal(0f, skill.iconImage!.fillAmount);
        Assert.False(skill.glowBackObj.ActiveSelf);
        Assert.Same(frame, button.targetGraphic);
    }

    [Fact]
    public void A_charged_anytime_skill_stays_usable_in_the_air()
    {
        var (bed, button, skill) = Setup(eSkillUseType.Anytime);
        using var _ = bed;
        skill.SetFillAmount(1f);
        skill.StateCheck(ePlayerState.OnAir);
        Assert.True(button.isEnable);
    }

    [Fact]
    public void A_passive_skill_shows_full_and_its_button_stays_off()
    {
        var (bed, button, skill) = Setup(eSkillUseType.Passive);
        using var _ = bed;
        Assert.Equal(1f, skill.iconImage!.fillAmount);
        Assert.False(button.isEnable);
        skill.StateCheck(ePlayerState.OnGround);
        // For a passive skill Reset must not empty the icon, unlike for the charged skill above.
        skill.Reset();
        Assert.Equal(1f, skill.iconImage.fillAmount);
        Assert.False(button.isEnable);
    }

    [Theory]
    [InlineData(eDragDirection.DOWN, -300f, "drag")]
    [InlineData(eDragDirection.DOWN, -150f, "up")]      // not far enough, and still over the button
    [InlineData(eDragDirection.UP, 300f, "drag")]
    [InlineData(eDragDirection.UP, -300f, "cancel")]    // the wrong way, and off the button
    public void Sliding_past_the_action_distance_fires_the_slide_instead_of_the_release(eDragDirection direction, float slide, string expected)
    {
        using var bed = new RunUITestBed();
        // The button is 300 units high around y 1100, so it spans 950 to 1250. A slide of -150
        // ends at 950, on its edge, and still counts as a release over it; -300 ends at 800,
        // outside.
        var at = new Vector2(600f, 1100f);
        var button = bed.Button("Slide", at, new Vector2(300f, 300f), b =>
        {
            // The bed runs this callback before it adds the button to its object, so both settings
            // are in place when the component joins the scene.
            b.dragActionEnabled = true;
            b.direction = direction;
        });
        var slider = new SceneObject("Part");
        slider.Transform.SetParent(button.Transform, false);
        var part = RectTransform.Ensure(slider);
        button.slideRectransform = part;
        button.CanDragAction = true;
        var log = new List<string>();
        button.onDragAction += () => log.Add("drag");
        button.onTouchUp += () => log.Add("up");
        button.onTouchUpOutside += () => log.Add("cancel");

        bed.Touch(0, at, true);
        // Five equal moves stand for a finger that travels: a slide of -300 goes down 60 units a
        // frame.
        for (int i = 1; i <= 5; i++) bed.Touch(0, at + new Vector2(0f, slide * i / 5f), true);
        // the part follows the finger in the (pressed, grown) button's own units, only along the slide direction
        float y = part.anchoredPosition.Y;
        // When the finger goes the wrong way, 300 down on an UP button, the part must still not
        // drop below 0.
        Assert.True(direction == eDragDirection.DOWN ? y <= 0f : y >= 0f);
        Assert.InRange(MathF.Abs(y), 0f, 350f);
        bed.Touch(0, at + new Vector2(0f, slide), false);
        // Single also fails on two entries, so a slide that fired must not be followed by a
        // release callback when the finger lifts.
        Assert.Equal(expected, log.Single());
        bed.Run(1.5f);
        Assert.Equal(0f, part.anchoredPosition.Y, 1);    // the part goes home
    }
}
