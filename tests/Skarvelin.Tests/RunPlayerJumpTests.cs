using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class RunPlayerJumpTests
{
    const int F = RunSceneTestBed.JumpFinger;

    /// <summary>Holds the jump button for <paramref name="hold"/> seconds and answers when the character left, after the press.</summary>
    static float TakeOffAfter(RunSceneTestBed bed, float hold)
    {
        var jump = bed.Ui.jumpBtn;
        bed.Touch(F, jump, true);
        float pressed = Time.time;
        float left = -1f;
        bool down = true;
        for (float t = 0; t < 1f; t += RunSceneTestBed.Frame)
        {
            if (down && Time.time - pressed >= hold - 1e-4f) { bed.Touch(F, jump, false); down = false; }
            else bed.Step();
            if (left < 0 && bed.Game.JumpCount == 1) left = Time.time - pressed;
        }
        return left;
    }

    [Theory]
    [InlineData(0.1f, 0.23f)]   // a short tap waits for the charge
    [InlineData(0.4f, 0.4f)]    // a long hold leaves at the release
    public void The_jump_leaves_at_the_later_of_the_release_and_the_end_of_the_charge(float hold, float expected)
    {
        using var bed = new RunSceneTestBed();
        bed.StandOnEnemy();
        float left = TakeOffAfter(bed, hold);
        // the release lands on the first frame past the hold, and the waiting jump resumes on the next one
        Assert.InRange(left, expected - 0.001f, expected + 2 * RunSceneTestBed.Frame + 0.001f);
        Assert.Equal(1, bed.Game.JumpCount);
    }

    [Fact]
    public void Each_jump_charges_leaves_and_cools_down_afresh()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        bed.StandOnEnemy();
        var jump = bed.Ui.jumpBtn;
        for (int n = 1; n <= 3; n++)
        {
            Assert.True(bed.RunUntil(() => bed.Player.State == ePlayerState.OnGround && jump.isEnable, 6f), $"landed before jump {n}: {bed.Player.State} {jump.isEnable}");
            bed.Touch(F, jump, true);
            bed.Run(0.3f);
            Assert.True(Math.Abs(bed.Player.gravityScale - 0.2f) < 1e-3f, $"slowed in jump {n}"); // the slow-down ran its whole course again
            bed.Touch(F, jump, false);
            bed.RunUntil(() => bed.Game.JumpCount == n, 0.5f);
            Assert.Equal(ePlayerState.OnAir, bed.Player.State);
            Assert.True(bed.Player.jumpGaugeUI!.gameObject.activeSelf); // the timing gauge is up from its start
            Assert.False(jump.isEnable);
            bed.Step();
            Assert.True(bed.Ui.jumpCoolImage!.fillAmount < 1f); // the cool-down empties from full, not from where the last one ended
        }
        Assert.Equal(3, bed.Game.JumpCount);
    }

    [Fact]
    public void Charging_slows_the_column_and_takes_off_at_23_units_a_second_pushing_the_column_down()
    {
        using var bed = new RunSceneTestBed();
        var enemy = bed.StandOnEnemy();
        bed.Touch(F, bed.Ui.jumpBtn, true);
        bed.Run(0.2f);
        Assert.Equal(0.2f, enemy.gravityScale, 3);
        Assert.Equal(0.2f, bed.Player.gravityScale, 3);
        bed.Touch(F, bed.Ui.jumpBtn, false);
        bed.RunUntil(() => bed.Game.JumpCount == 1, 0.5f);
        Assert.Equal(ePlayerState.OnAir, bed.Player.State);
        Assert.InRange(bed.Player.rigidbody2D.velocity.Y, 21f, 23f);
        Assert.Equal(1f, bed.Player.gravityScale);
        // the push: the column below the feet is shoved down and stops rising for a while
        Assert.Equal(0f, enemy.gravityScale);
        Assert.Equal(-1.5f, enemy.rigidbody2D.velocity.Y, 3);
        Assert.False(bed.Ui.jumpBtn.isEnable); // cooling down
    }

    [Fact]
    public void Releasing_off_the_button_cancels_the_jump_and_gives_back_full_speed()
    {
        using var bed = new RunSceneTestBed();
        var enemy = bed.StandOnEnemy();
        enemy.rigidbody2D.velocity = new System.Numerics.Vector2(0, 1f); // a kinematic column moving up steadily
        var jump = bed.Ui.jumpBtn;
        bed.Touch(F, jump, true);
        bed.Run(0.3f);
        Assert.Equal(0.2f, enemy.rigidbody2D.velocity.Y, 2);
        bed.Touch(F, jump, true, away: true);
        bed.Touch(F, jump, false, away: true);
        Assert.Equal(1f, enemy.gravityScale);
        Assert.Equal(1f, enemy.rigidbody2D.velocity.Y, 2);
        Assert.Equal(1f, bed.Player.gravityScale);
        Assert.True(bed.Player.isCanAttack);
        bed.Run(0.6f);
        Assert.Equal(0, bed.Game.JumpCount);
        Assert.Equal(ePlayerState.OnGround, bed.Player.State);

        // and the next press charges afresh
        Assert.Equal(0.23f, TakeOffAfter(bed, 0.05f), 1);
    }

    [Fact]
    public void A_stunned_player_can_neither_jump_nor_attack_until_the_scaled_seconds_are_over()
    {
        using var bed = new RunSceneTestBed();
        var enemy = bed.StandOnEnemy(hp: 1000);
        var p = bed.Player;
        p.Stun(1f);
        TestSpeed.Set(0.5f); // one second of game time takes two of real time
        bed.Touch(F, bed.Ui.jumpBtn, true);
        bed.Touch(F, bed.Ui.jumpBtn, false);
        bed.Touch(RunSceneTestBed.AttackFinger, bed.Ui.attackBtn, true);
        bed.Touch(RunSceneTestBed.AttackFinger, bed.Ui.attackBtn, false);
        bed.Run(1.5f);
        Assert.True(p.isStun);
        Assert.Equal(0, bed.Game.JumpCount);
        Assert.Equal(0, bed.Game.AttackCount);
        Assert.Equal(1000, enemy.myHealth!.HP);
        Assert.Equal(ePlayerState.OnGround, p.State);
        bed.Run(0.6f);
        Assert.False(p.isStun);
        TestSpeed.Set(1f);
        bed.Run(0.1f);
        bed.Touch(RunSceneTestBed.AttackFinger, bed.Ui.attackBtn, true);
        Assert.Equal(1, bed.Game.AttackCount);
    }
}
