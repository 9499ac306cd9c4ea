/*
 * Averages the real time each frame takes and draws it, with the matching rate, near the bottom
 * right corner. Update does it all: it reads the key, feeds the average and, while shown, rebuilds
 * the label when due and draws it.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>Frame time and rate in the corner of the screen, switched on and off with F3.</summary>
    public class FPSDisplay : Component
    {
        const float Smoothing = 0.1f;
        const float FontSize = 50f;          // reference pixels
        const float BoxFromRight = 400f;     // reference pixels
        const float BoxFromBottom = 50f;     // reference pixels
        const float TextRefreshSeconds = 0.25f;

        public bool isShown;
        float _smoothed;
        /// <summary>
        /// Starts full so that the first shown frame builds the label at once.
        /// </summary>
        float _sinceText = TextRefreshSeconds;
        string _label = "";
        InputState? _input;

        public float SmoothedFrameTime => _smoothed;

        protected override void Update()
        {
            var input = _input ??= InputState.For(gameObject.Runtime ?? Runtime.Current);
            if (input.KeyDown(KeyCode.F3)) isShown = !isShown;
            float dt = Time.unscaledDeltaTime;
            // Moves a tenth of the way to the newest frame time, hidden or not, so the average is
            // already running when F3 shows it.
            _smoothed += (dt - _smoothed) * Smoothing;
            if (!isShown || _smoothed <= 0f) return;

            _sinceText += dt;
            if (_sinceText >= TextRefreshSeconds)
            {
                _sinceText = 0f;
                // An average of 0.02 s gives "20.0 ms (50 fps)"; the return above keeps zero out
                // of the division.
                _label = string.Format(GameFormat.Culture, "{0:0.0} ms ({1:0.} fps)", _smoothed * 1000f, 1f / _smoothed);
            }
            float k = Screen.height / (float)Screen.ReferenceHeight;
            ImmediateGui.Label(Screen.width - BoxFromRight * k, Screen.height - BoxFromBottom * k, _label, FontSize * k, Color.White);
        }
    }
}
