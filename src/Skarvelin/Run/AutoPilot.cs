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
    const float JumpHoldSeconds = 0.3f;
    const float PerfectTiming = 0.96f;
    const float TapSeconds = 0.06f;

    float _jumpHeld = -1f, _skillHeld = -1f, _dashHeld = -1f;
    bool _attackDown;
    UI_CustomButton? _skillButton;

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
        var input = InputState.Current;
        if (gm == null || ui == null || p == null || gm.isGameOver || p.IsDie)
        {
            ReleaseAll(input);
            return;
        }
        float dt = Time.unscaledDeltaTime;

        if (_jumpHeld >= 0f)
        {
            _jumpHeld += dt;
            if (_jumpHeld >= JumpHoldSeconds) { input.InjectTouch(JumpFinger, ScreenCenter(ui.jumpBtn), false); _jumpHeld = -1f; }
            else input.InjectTouch(JumpFinger, ScreenCenter(ui.jumpBtn), true);
        }
        if (_skillHeld >= 0f && _skillButton != null)
        {
            _skillHeld += dt;
            bool down = _skillHeld < TapSeconds;
            input.InjectTouch(SkillFinger, ScreenCenter(_skillButton), down);
            if (!down) { _skillHeld = -1f; _skillButton = null; }
        }

        bool onGround = p.State == ePlayerState.OnGround && !p.isStun;
        if (onGround)
        {
            if (_jumpHeld < 0f && p.Transform.Position.Y > DangerHeight && ui.jumpBtn.isEnable)
            {
                SetAttack(input, ui, false);
                _jumpHeld = 0f;
                input.InjectTouch(JumpFinger, ScreenCenter(ui.jumpBtn), true);
                return;
            }
            if (_skillHeld < 0f)
            {
                if (p.myBasedSkill != null && p.skillBaseGaugeNow >= p.skillBaseGaugeTotal) Tap(ui.baseSkillBtn);
                else if (p.myGiftSkill != null && p.skillGiftGaugeNow >= p.skillGiftGaugeTotal) Tap(ui.skillBtn);
            }
            if (_jumpHeld < 0f) SetAttack(input, ui, true);
        }
        else if (p.State == ePlayerState.OnAir)
        {
            // a fresh press in the air dashes; wait for the top of the jump when the gauge is up
            bool gaugeUp = p.jumpGaugeUI != null && p.jumpGaugeUI.gameObject.activeSelf;
            if (_dashHeld >= 0f)
            {
                _dashHeld += dt;
                if (_dashHeld >= TapSeconds) { SetAttack(input, ui, false); _dashHeld = -1f; }
            }
            else if (_attackDown) SetAttack(input, ui, false);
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
    static Vector2 ScreenCenter(Component button)
    {
        var rect = RectTransform.Ensure(button.gameObject);
        var canvas = rect.RootCanvas();
        var c = rect.GetWorldRect().center;
        return canvas != null ? canvas.CanvasToScreen(c) : c;
    }
}
