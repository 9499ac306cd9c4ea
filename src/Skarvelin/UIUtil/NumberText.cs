using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>A counter text that counts to each new value in real time, so it also counts while the game is paused.</summary>
    public class NumberText : Component
    {
        /// <summary>Seconds of real time a count takes.</summary>
        public const float CountSeconds = 0.4f;

        public Text? myText;
        public int nowIncreaseNum;
        // a count in progress: from, to, real seconds since it began (counted from the frame after)
        bool _counting;
        int _from, _to, _setFrame;
        float _elapsed;

        protected override void Awake() => myText ??= GetComponent<Text>();

        /// <summary>Counts from the number shown now to <paramref name="num"/>; a count in progress is replaced.</summary>
        public void SetNum(int num)
        {
            _counting = false;
            if (!IsActiveAndEnabled) { Show(num); return; }
            (_counting, _from, _to, _elapsed, _setFrame) = (true, nowIncreaseNum, num, 0f, Time.frameCount);
        }

        protected override void Update()
        {
            if (!_counting || Time.frameCount == _setFrame) return;
            _elapsed += Time.unscaledDeltaTime;
            float p = Math.Clamp(_elapsed / CountSeconds, 0f, 1f);
            Show((int)(_from + (_to - (float)_from) * p));
            if (p >= 1f) _counting = false;
        }

        // hidden mid-count, the number stays where it was
        protected override void OnDisable() => _counting = false;

        void Show(int value)
        {
            nowIncreaseNum = value;
            if (myText != null) myText.text = GameFormat.N0(value);
        }
    }
}
