using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The built-in player: it plays a run by touching the HUD's buttons through the input layer, as a
/// person would (hold attack on the ground, jump away from the top, dash at the top of a jump, fire
/// charged skills). Soak tests, benchmarks and the balance notes use it.
/// </summary>
public class AutoPilot : Component
{
    const int JumpFinger = 11, AttackFinger = 12, SkillFinger = 13;
    const float DangerHeight = -3.2f;       // metres: closer to the top than this, jump away
    const float RushSpeed = 12f, RushHeight = -30f; // carried up this fast this high: jump before it is too late
    const float JumpHoldSeconds = 0.3f;
    const int ToughHits = 6;                 // more ground hits than this left: jump and dash instead
    const float PerfectTiming = 0.96f;
    const float TapSeconds = 0.06f;

    static readonly bool Trace = Environment.GetEnvironmentVariable("SKARVELIN_PILOT_TRACE") == "1";
    float _jumpHeld = -1f, _skillHeld = -1f, _dashHeld = -1f, _traceClock;
    bool _attackDown;
    int _lastAttackCount;
    float _sinceAttack;
    const float StuckSeconds = 0.3f;
    // attacks refused this long on the ground: a block that waits for the next landing (Berserker, Doppelganger)
    // never lifts on ground that stays still (the stage's closing ground), where a person would jump
    const float BlockedSeconds = 2f, StillSpeed = 0.05f;
    float _blockedFor;
    UI_CustomButton? _skillButton;
    InputState? _input;

    /// <summary>The pilot plays real stages: the first-run lesson is taken as done.</summary>
    protected override void Awake()
    {
        if (!TutorialManager.IsHadTutorialStatic("tuto_ingameover")) TutorialManager.MarkHad("tuto_ingameover");
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        var ui = UI_Manager.Instance;
        var p = gm?.player;
        var input = _input ??= InputState.For(gameObject.Runtime ?? Runtime.Current);
        if (gm == null || ui == null || p == null || gm.isGameOver || p.IsDie)
        {
            ReleaseAll(input);
            return;
        }
        float dt = Time.unscaledDeltaTime;
        if (Trace && (_traceClock += dt) >= 0.25f)
        {
            _traceClock = 0f;
            var em = EnemyManager.Instance;
            var first = em != null && em.enemiesList.Count > 0 ? em.enemiesList[0] : null;
            Log.Info($"[pilot] t={Time.time:0.00} y={p.Transform.Position.Y:0.00} vy={p.rigidbody2D.velocity.Y:0.0} {p.State} wave={em?.nowWave} n={em?.LeftEnemyCount} top={first?.Transform.Position.Y:0.00}/{first?.rigidbody2D.velocity.Y:0.0} acc={first?.acceleration:0.0} hp={first?.myHealth?.HP} dmg={p.Damage} can={p.isCanAttack} down={_attackDown} btn={ui.attackBtn.enabled}/{ui.attackBtn.isEnable} dash={_dashHeld:0.00} jump={ui.jumpBtn.isEnable}/{_jumpHeld:0.00} jc={gm.JumpCount} pid={ui.attackBtn.pointerID} since={_sinceAttack:0.00}");
        }

        if (_jumpHeld >= 0f)
        {
            _jumpHeld += dt;
            if (_jumpHeld >= JumpHoldSeconds)
            {
                // let go on the button; the next touch waits for a later frame so the release is seen
                input.InjectTouch(JumpFinger, ScreenCenter(ui.jumpBtn), false);
                _jumpHeld = -1f;
                return;
            }
            input.InjectTouch(JumpFinger, ScreenCenter(ui.jumpBtn), true);
        }
        if (_skillHeld >= 0f && _skillButton != null)
        {
            _skillHeld += dt;
            bool down = _skillHeld < TapSeconds;
            input.InjectTouch(SkillFinger, ScreenCenter(_skillButton), down);
            if (!down) { _skillHeld = -1f; _skillButton = null; }
        }

        // a dash tap is released after a moment whatever happens meanwhile, so a fresh press can follow
        if (_dashHeld >= 0f)
        {
            _dashHeld += dt;
            if (_dashHeld >= TapSeconds) { SetAttack(input, ui, false); _dashHeld = -1f; }
            return;
        }

        bool onGround = p.State == ePlayerState.OnGround && !p.isStun;
        // game time: a skill's freeze, which blocks attacks while it lasts, does not count, nor a skill that holds
        // the player (a ride); ground that moves (a rising column) brings the landing that lifts the block
        bool still = MathF.Abs(p.rigidbody2D.velocity.Y) < StillSpeed;
        _blockedFor = onGround && !p.isCanAttack && !p.isStop && still ? _blockedFor + Time.deltaTime : 0f;
        if (onGround)
        {
            float y = p.Transform.Position.Y, vy = p.rigidbody2D.velocity.Y;
            bool danger = y > DangerHeight || (vy > RushSpeed && y > RushHeight);
            bool blocked = _blockedFor > BlockedSeconds;
            // a tough enemy underfoot (its bar shows it) is worth a jump and a Perfect dash from the top
            var below = EnemyManager.Instance is { LeftEnemyCount: > 0 } em ? em.enemiesList[0] : null;
            bool tough = below?.myHealth != null && below.myHealth.HP > ToughHits * Math.Max(1, p.Damage);
            if (_jumpHeld < 0f && (danger || tough || blocked) && ui.jumpBtn.isEnable)
            {
                SetAttack(input, ui, false);
                _jumpHeld = 0f;
                input.InjectTouch(JumpFinger, ScreenCenter(ui.jumpBtn), true);
                if (Trace) Log.Info($"[pilot] jump at {ScreenCenter(ui.jumpBtn)} hits {Skarvelin.Engine.UI.EventSystem.current.Raycast(ScreenCenter(ui.jumpBtn))?.Name} attack at {ScreenCenter(ui.attackBtn)}");
                return;
            }
            if (_skillHeld < 0f)
            {
                if (p.myBasedSkill != null && p.skillBaseGaugeNow >= p.skillBaseGaugeTotal) Tap(ui.baseSkillBtn);
                else if (p.myGiftSkill != null && p.skillGiftGaugeNow >= p.skillGiftGaugeTotal) Tap(ui.skillBtn);
            }
            if (_jumpHeld < 0f)
            {
                // a press that landed while the button rested is lost: lift the finger and press again
                if (gm.AttackCount != _lastAttackCount) { _lastAttackCount = gm.AttackCount; _sinceAttack = 0f; }
                else if (_attackDown && (_sinceAttack += dt) > StuckSeconds) { SetAttack(input, ui, false); _sinceAttack = 0f; return; }
                SetAttack(input, ui, true);
            }
        }
        else if (p.State == ePlayerState.OnAir)
        {
            // a fresh press in the air dashes; wait for the top of the jump when the gauge is up
            bool gaugeUp = p.jumpGaugeUI != null && p.jumpGaugeUI.gameObject.activeSelf;
            if (_attackDown) SetAttack(input, ui, false);
            else if (!gaugeUp || p.jumpTimingForDashAtk >= PerfectTiming)
            {
                SetAttack(input, ui, true);
                _dashHeld = 0f;
            }
        }
        else SetAttack(input, ui, false);
    }

    void Tap(UI_CustomButton button)
    {
        _skillButton = button;
        _skillHeld = 0f;
    }

    void SetAttack(InputState input, UI_Manager ui, bool down)
    {
        if (down == _attackDown && !down) return;
        _attackDown = down;
        input.InjectTouch(AttackFinger, ScreenCenter(ui.attackBtn), down);
    }

    void ReleaseAll(InputState input)
    {
        if (!_attackDown && _jumpHeld < 0f && _skillHeld < 0f) return;
        input.ReleaseTouchesExcept(ReadOnlySpan<int>.Empty);
        _attackDown = false;
        _jumpHeld = _skillHeld = _dashHeld = -1f;
    }

    /// <summary>The centre of a HUD button in screen pixels (y up), where a finger would touch it.</summary>
    static Vector2 ScreenCenter(UI_CustomButton button)
    {
        var rect = button.Rect;
        var canvas = rect.RootCanvas();
        var c = rect.GetWorldRect().center;
        return canvas != null ? canvas.CanvasToScreen(c) : c;
    }
}
