using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;
using static Skarvelin.HudKit;

namespace Skarvelin
{
    /// <summary>
    /// A stage whose content is broken does not start: the run stands still under a message that names what is
    /// missing, nothing is counted or saved, and the player goes back home (by the button, or on their own after
    /// a few seconds).
    /// </summary>
    public class StageRefusal : Component
    {
        public const float HomeAfterSeconds = 6f;
        public const float SceneFadeSeconds = 1f;

        public string message = "";
        bool _leaving;

        /// <summary>Refuses the run's stage for <paramref name="problem"/> (a sentence fragment naming what is missing).</summary>
        public static StageRefusal Refuse(int stage, string problem)
        {
            string line = $"Stage {stage / 10 + 1}-{stage % 10 + 1} cannot start: {problem}.";
            Log.Error("Content error: " + line);
            var game = GameManager.Instance;
            if (game != null) game.isGameOver = true;   // nothing may settle
            var ui = UI_Manager.Instance;
            var parent = ui != null ? ui.Transform : new SceneObject("StageRefusal").Transform;
            if (ui != null)
            {
                ui.pauseBtn.isEnable = false;
                ui.jumpBtn.isEnable = false;
                ui.attackBtn.isEnable = false;
                ui.SetSkillButtonsEnabled(false);
            }
            var panel = Stretch("StageRefusal", parent);
            Picture(panel, null, new Color(0.05f, 0.04f, 0.08f, 0.92f), raycast: true);
            var text = Number("Message", panel.Transform, Centre, new Vector2(0f, 180f), new Vector2(1000f, 700f),
                line + "\nNothing was saved; going back home.", 54, Color.White);
            text.horizontalOverflow = HorizontalWrapMode.Wrap;
            var view = (StageRefusal)panel.AddComponent(new StageRefusal { message = text.text });
            PlainButton("Home", panel.Transform, Centre, new Vector2(0f, -330f), new Vector2(500f, 150f), "blue", "pause_home", view.GoHome);
            Time.scaleOwner.Hold(view);
            return view;
        }

        protected override void Start() => InvokeRealtime(GoHome, HomeAfterSeconds);

        public void GoHome()
        {
            if (_leaving) return;
            _leaving = true;
            LoadingUI.Instance.LoadingScene(SceneFadeSeconds, SceneNames.Home);
        }

        protected override void OnDisable() => Time.scaleOwner.Release(this);
    }
}
