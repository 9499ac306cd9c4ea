using System.Collections;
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
        RoutineHandle? _count;

        protected override void Awake() => myText ??= GetComponent<Text>();

        /// <summary>Counts from the number shown now to <paramref name="num"/>; a count in progress is replaced.</summary>
        public void SetNum(int num)
        {
            StopRoutine(_count);
            _count = null;
            if (!IsActiveAndEnabled) { Show(num); return; }
            _count = StartRoutine(Count, num);
        }

        IEnumerator Count(int target)
        {
            int start = nowIncreaseNum;
            float elapsed = 0f;
            while (true)
            {
                yield return null;
                elapsed += Time.unscaledDeltaTime;
                float p = Math.Clamp(elapsed / CountSeconds, 0f, 1f);
                Show((int)(start + (target - (float)start) * p));
                if (p >= 1f) break;
            }
            _count = null;
        }

        void Show(int value)
        {
            nowIncreaseNum = value;
            if (myText != null) myText.text = GameFormat.N0(value);
        }
    }
}
