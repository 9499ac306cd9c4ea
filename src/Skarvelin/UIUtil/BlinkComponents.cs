using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>Blinks the alpha of the canvas group on the object (else the first in its children).</summary>
    public class BlinkAlphaCanvas : BlinkBase
    {
        public float originalAlpha = 1f;
        public float targetAlpha;
        CanvasGroup? _group;

        protected override void Awake() => _group = GetComponent<CanvasGroup>() ?? GetComponentInChildren<CanvasGroup>(includeInactive: true);

        protected override void Apply(float k) { if (_group != null) _group.alpha = originalAlpha + (targetAlpha - originalAlpha) * k; }

        public void Reset() { if (_group != null) _group.alpha = originalAlpha; }
    }

    /// <summary>Blinks the colour of an image; each enable starts <see cref="startBlinkRatio"/> of the way into the swing.</summary>
    public class BlinkColorImage : BlinkBase
    {
        public Color originalColor = Color.White;
        public Color targetColor = Color.White;
        public float startBlinkRatio;
        Image? _image;

        protected override void Awake() => _image = GetComponent<Image>() ?? GetComponentInChildren<Image>(includeInactive: true);

        protected override void OnEnable()
        {
            blinkTotalTime = startBlinkRatio * blinkIntervalTime;
            base.OnEnable();
        }

        protected override void Apply(float k) { if (_image != null) _image.color = Blend(originalColor, targetColor, k); }
    }

    /// <summary>Blinks the colour of a sprite renderer, always in game time (it freezes with the game).</summary>
    public class BlinkColorSprite : BlinkBase
    {
        public Color originalColor = Color.White;
        public Color targetColor = Color.Red;
        SpriteRenderer? _renderer;

        public BlinkColorSprite() { blinkIntervalTime = 0.2f; blinkStopTime = 0.05f; }

        protected override bool UsesRealTime => false;

        protected override void Awake() => _renderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(includeInactive: true);

        protected override void Apply(float k) { if (_renderer != null) _renderer.color = Blend(originalColor, targetColor, k); }
    }

    /// <summary>Blinks the colour of a text and the alpha of its outline.</summary>
    public class BlinkColorText : BlinkBase
    {
        public Color originalColor = Color.White;
        public Color targetColor = Color.White;
        Text? _text;

        protected override void Awake() => _text = GetComponent<Text>() ?? GetComponentInChildren<Text>(includeInactive: true);

        protected override void Apply(float k)
        {
            if (_text == null) return;
            var c = Blend(originalColor, targetColor, k);
            _text.color = c;
            _text.outlineColor = _text.outlineColor.WithAlpha(c.a);
        }

        /// <summary>Stops blinking and puts the text back to its original colour.</summary>
        public void Stop()
        {
            StopBlink();
            if (_text == null) return;
            _text.color = originalColor;
            _text.outlineColor = _text.outlineColor.WithAlpha(_text.color.a);
        }
    }
}
