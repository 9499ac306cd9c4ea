using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>
    /// The boss's name and hit points across the top of the screen while it lives. The bar drops at once on a hit;
    /// a pale trail behind it catches up a moment later, so a big hit reads as a big bite.
    /// </summary>
    public class UI_BossBar : Component
    {
        const float TrailHold = 0.35f;     // seconds the trail waits before it follows
        const float TrailSpeed = 0.8f;     // fraction of the bar per second

        public Text? nameText;
        public Image? fillImage;
        public Image? trailImage;

        Health? _target;
        float _trail = 1f, _hold;
        float _lastRatio = 1f;

        public Health? Target => _target.IsAlive() ? _target : null;

        /// <summary>The word id of a boss's name: "boss_name_" and its kind in lower case ("boss_name_scorpion").</summary>
        public static string NameWordOf(Enemy boss) => "boss_name_" + boss.GetType().Name.ToLowerInvariant();

        public void Show(Enemy boss)
        {
            _target = boss.myHealth;
            if (nameText != null) nameText.text = LanguageManager.GetOrCreate().translate(NameWordOf(boss));
            _lastRatio = _trail = Ratio();
            _hold = 0f;
            Apply(_lastRatio);
            gameObject.SetActive(true);
        }

        float Ratio() => Target == null ? 0f : Math.Clamp(_target!.HpRatio, 0f, 1f);

        protected override void Update()
        {
            if (Target == null || _target!.HP <= 0)
            {
                _target = null;
                gameObject.SetActive(false);
                return;
            }
            float ratio = Ratio();
            if (ratio < _lastRatio) _hold = TrailHold;
            _lastRatio = ratio;
            float dt = Time.unscaledDeltaTime;
            if (_hold > 0f) _hold -= dt;
            else _trail = MathF.Max(ratio, _trail - TrailSpeed * dt);
            if (_trail < ratio) _trail = ratio;
            Apply(ratio);
        }

        void Apply(float ratio)
        {
            if (fillImage != null) fillImage.fillAmount = ratio;
            if (trailImage != null) trailImage.fillAmount = _trail;
        }
    }
}
