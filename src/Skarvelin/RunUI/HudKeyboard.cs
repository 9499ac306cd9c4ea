using Skarvelin.Engine;
using Skarvelin.Engine.Input;

namespace Skarvelin
{
    /// <summary>
    /// Keys and gamepad buttons press the HUD's own buttons, so they go through the same enable switches, holds
    /// and repeats as fingers. Each action presses with a pointer id of its own (below −1000).
    /// </summary>
    public class HudKeyboard : Component
    {
        public const string JumpAction = "Run.Jump";
        public const string AttackAction = "Run.Attack";
        public const string BaseSkillAction = "Run.BaseSkill";
        public const string GiftSkillAction = "Run.GiftSkill";
        public const string PauseAction = "Run.Pause";

        static readonly string[] Actions = { JumpAction, AttackAction, BaseSkillAction, GiftSkillAction, PauseAction };
        const int FirstPointerId = -1000;

        public UI_Manager? manager;
        InputState? _input;   // this runtime's input, looked up once rather than on every read
        int _idleFrame = int.MinValue;   // the last frame seen with no key, pad button or mouse button held

        public static int PointerIdOf(string action) => FirstPointerId - Array.IndexOf(Actions, action);

        /// <summary>True while the key or pad button behind a keyboard pointer id is down.</summary>
        public static bool IsHolding(int pointerId)
        {
            int i = FirstPointerId - pointerId;
            return (uint)i < (uint)Actions.Length && Input.GetButton(Actions[i]);
        }

        /// <summary>Binds the run's actions to the player's keys (the defaults until they are changed).</summary>
        public static void BindDefaults() => DesktopSettings.BindRunKeys();

        protected override void Awake() => BindDefaults();

        protected override void Update()
        {
            var ui = manager;
            if (ui == null) return;
            var input = _input ??= InputState.For(gameObject.Runtime ?? Runtime.Current);
            // nothing held this frame nor the one before: no action went down or up, so there is nothing to look up
            int frame = Time.frameCount;
            if (!input.AnyKey)
            {
                bool idleBefore = _idleFrame == frame - 1;
                _idleFrame = frame;
                if (idleBefore) return;
            }
            if (input.ActionState(PauseAction, InputState.Edge.Down)) { ui.TogglePause(); return; }
            if (AdvanceLesson(ui, input)) return;
            // fingers cannot reach the run's buttons under the pause or game-over screens; key presses do not
            // either, but releases always go through so no button stays held
            bool canPress = !ui.IsPaused && !ui.IsGameOver;
            Drive(ui, input, 0, ui.jumpBtn, canPress);
            Drive(ui, input, 1, ui.attackBtn, canPress);
            Drive(ui, input, 2, ui.baseSkillBtn, canPress);
            Drive(ui, input, 3, ui.skillBtn, canPress);
        }

        /// <summary>
        /// A lesson message that goes on by a touch (the box's own button) goes on by Enter, jump or attack too, when the
        /// lesson has put up no button of its own for the key to press.
        /// </summary>
        static bool AdvanceLesson(UI_Manager ui, InputState input)
        {
            if (ui.IsPaused || ui.IsGameOver || ui.HasLessonButton) return false;
            var tutorial = TutorialManager.Instance;
            if (tutorial?.nowPlayingTutorial == null || tutorial.msgBox?.myButton is not { } box) return false;
            if (!box.interactable || !box.IsActiveAndEnabled) return false;
            if (!(input.KeyDown(KeyCode.Return) || input.ActionState(JumpAction, InputState.Edge.Down)
                  || input.ActionState(AttackAction, InputState.Edge.Down))) return false;
            box.onClick.Invoke();
            return true;
        }

        static void Drive(UI_Manager ui, InputState input, int index, UI_CustomButton? button, bool canPress)
        {
            if (button == null || button.IsDestroyed) return;
            string action = Actions[index];
            int id = FirstPointerId - index;
            if (input.ActionState(action, InputState.Edge.Down)) { if (canPress) ui.KeyTarget(button).PressFrom(id); }
            else if (input.ActionState(action, InputState.Edge.Up))
            {
                var target = ui.KeyTarget(button);
                target.ReleaseFrom(id);
                if (target != button) button.ReleaseFrom(id);
            }
        }
    }
}
