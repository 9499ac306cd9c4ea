using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    public partial class UI_Manager
    {
        const float BlackFadeSeconds = 0.5f;
        static readonly Color BlackShown = new(0f, 0f, 0f, 0.75f);
        static readonly Color BlackGone = new(0f, 0f, 0f, 0f);
        static readonly Color WhiteShown = new(1f, 1f, 1f, 0.95f);
        static readonly Color WhiteGone = new(1f, 1f, 1f, 0f);

        /// <summary>The dark full-screen layer: on at once at 0.75, or off with a half-second fade after <paramref name="delay"/>.</summary>
        public void SetBlackGroundActive(bool active, float delay, bool isUnScaled) =>
            Fade(blackGroundImage, active, BlackShown, BlackGone, BlackFadeSeconds, delay, isUnScaled);

        /// <summary>The white flash layer: on at once at 0.95, or off over <paramref name="duration"/> after <paramref name="delay"/>.</summary>
        public void SetWhiteGroundActive(bool active, float duration, float delay, bool isUnScaled) =>
            Fade(whiteGroundImage, active, WhiteShown with { a = WhiteShown.a * DesktopSettings.FlashScale }, WhiteGone, duration, delay, isUnScaled);

        void Fade(Image? layer, bool active, Color shown, Color gone, float duration, float delay, bool realTime)
        {
            if (layer == null) return;
            Tweener.Kill(layer);
            if (active)
            {
                layer.gameObject.SetActive(true);
                layer.color = shown;
                return;
            }
            UiTween.Colour(layer, gone, duration).SetDelay(delay).SetUpdate(realTime).SetEase(Ease.Linear)
                .OnComplete(HideAfterFade(layer));
        }

        // each layer's hide at the end of its fade-out, made once (the layers fade on every dash, skill and landing)
        [KeptWhenReused] Dictionary<Image, Action>? _hideAfterFade;

        Action HideAfterFade(Image layer)
        {
            var hides = _hideAfterFade ??= new(ReferenceEqualityComparer.Instance);
            if (!hides.TryGetValue(layer, out var hide)) hides[layer] = hide = HideOf(layer);
            return hide;
        }

        // apart, so that only a layer's first fade makes the closure
        static Action HideOf(Image layer) => () => { if (layer.IsAlive()) layer.gameObject.SetActive(false); };
    }
}
