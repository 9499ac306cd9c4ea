using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>
    /// Swings one visual value back and forth: from the target to the original over <see cref="blinkIntervalTime"/>,
    /// a pause of <see cref="blinkStopTime"/> and a frame, then back, and so on. The swing runs while enabled.
    /// </summary>
    public abstract class BlinkBase : Component
    {
        public float blinkIntervalTime = 0.7f;
        public float blinkStopTime = 0.2f;
        public bool isUnScaledTime = true;
        public float blinkTotalTime;
        public bool visibleOn;

        protected virtual bool UsesRealTime => isUnScaledTime;

        protected override void OnEnable() => StartRoutine(Blink);
        protected override void OnDisable() => StopBlink();

        protected void StopBlink() => StopRoutine(Blink);

        IEnumerator Blink()
        {
            while (true)
            {
                blinkTotalTime += UsesRealTime ? Time.unscaledDeltaTime : Time.deltaTime;
                float p = blinkIntervalTime > 0f ? Math.Clamp(blinkTotalTime / blinkIntervalTime, 0f, 1f) : 1f;
                // hidden half: target → original; visible half: original → target
                Apply(visibleOn ? p : 1f - p);
                if (blinkTotalTime >= blinkIntervalTime)
                {
                    blinkTotalTime = 0f;
                    visibleOn = !visibleOn;
                    yield return UsesRealTime ? Wait.RealSeconds(blinkStopTime) : Wait.Seconds(blinkStopTime);
                }
                yield return null;
            }
        }

        /// <summary>Shows the blend at <paramref name="towardTarget"/>: 0 the original value, 1 the target value.</summary>
        protected abstract void Apply(float towardTarget);

        protected static Color Blend(Color a, Color b, float t) =>
            new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }
}
