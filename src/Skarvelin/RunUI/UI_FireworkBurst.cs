using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>
    /// One firework of the clear screen: when shown, a flash and a ring of sparks burst from its centre, slow down,
    /// fall and fade; then it waits a moment and bursts again a little way off in the next colour, for as long as the
    /// screen is up. Runs in real time. The sparks are made once, so a burst allocates nothing.
    /// </summary>
    public class UI_FireworkBurst : Component
    {
        public const float Life = 1.5f;            // seconds a spark lives
        public const float Pause = 0.25f;          // least seconds between one burst's end and the next
        const float Speed = 600f;                  // canvas units per second at the burst
        const float Drag = 2.2f;                   // per second: the sparks slow down...
        const float Gravity = 260f;                // ...and fall (canvas units per second²)
        const float FlashLife = 0.22f;
        const float TrailLag = 0.05f;              // seconds of travel the trail dot is behind its spark

        public Image[] sparks = Array.Empty<Image>();
        /// <summary>One fainter dot per spark, a moment behind it, so the sparks draw short streaks.</summary>
        public Image[] trails = Array.Empty<Image>();
        public Image? flash;
        public Color[] colours = { Color.White };
        /// <summary>Where later bursts go, from the first place (canvas units); walked in turn.</summary>
        public Vector2[] drift = { Vector2.Zero };
        /// <summary>Extra seconds added to the pause, walked in turn, so the fireworks fall out of step.</summary>
        public float[] waits = { 0f };

        Vector2[] _velocity = Array.Empty<Vector2>();
        Vector2[] _offset = Array.Empty<Vector2>();
        RectTransform[] _sparkRects = Array.Empty<RectTransform>(), _trailRects = Array.Empty<RectTransform>();
        RectTransform? _rect;
        Vector2 _home;
        float _age;
        int _round;

        /// <summary>Seconds since the current burst started.</summary>
        public float Age => _age;
        public int Round => _round;

        protected override void Awake()
        {
            _rect = RectTransform.Ensure(gameObject);
            _home = _rect.anchoredPosition;
            _velocity = new Vector2[sparks.Length];
            _offset = new Vector2[sparks.Length];
            _sparkRects = Array.ConvertAll(sparks, s => RectTransform.Ensure(s.gameObject));
            _trailRects = Array.ConvertAll(trails, t => RectTransform.Ensure(t.gameObject));
        }

        protected override void OnEnable()
        {
            _round = 0;
            Burst();
        }

        void Burst()
        {
            _age = 0f;
            if (_rect != null) _rect.anchoredPosition = _home + drift[_round % drift.Length];
            // every spark on its own ray, speeds a little uneven so the shell is not a perfect ring
            for (int i = 0; i < sparks.Length; i++)
            {
                float angle = MathF.Tau * i / sparks.Length + _round * 0.37f;
                float speed = Speed * (0.72f + 0.28f * Wobble(i + _round * 7));
                _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
                _offset[i] = Vector2.Zero;
            }
            Apply();
        }

        /// <summary>A fixed pseudo-random 0..1 per index, the same on every run.</summary>
        static float Wobble(int i) => (MathF.Sin(i * 12.9898f) * 43758.547f % 1f + 1f) % 1f;

        protected override void Update()
        {
            float dt = Time.unscaledDeltaTime;
            _age += dt;
            if (_age >= Life + Pause + waits[_round % waits.Length])
            {
                _round++;
                Burst();
                return;
            }
            float keep = MathF.Exp(-Drag * dt);
            for (int i = 0; i < sparks.Length; i++)
            {
                _velocity[i] = _velocity[i] * keep + new Vector2(0f, -Gravity * dt);
                _offset[i] += _velocity[i] * dt;
            }
            Apply();
        }

        void Apply()
        {
            var colour = colours[_round % colours.Length];
            float t = Math.Clamp(_age / Life, 0f, 1f);
            // bright at the burst, fading out over the last two thirds, shrinking as they burn out
            float alpha = t < 0.3f ? 1f : 1f - (t - 0.3f) / 0.7f;
            float scale = 1f - 0.55f * t;
            for (int i = 0; i < sparks.Length; i++)
            {
                var s = sparks[i];
                // a few sparks twinkle out of step with the rest
                float a = alpha * (i % 3 == 0 ? 0.75f + 0.25f * MathF.Cos(_age * 30f + i) : 1f);
                s.color = colour.WithAlpha(colour.a * MathF.Max(0f, a));
                _sparkRects[i].anchoredPosition = _offset[i];
                s.Transform.LocalScale = new Vector3(scale, scale, 1f);
                if (i < trails.Length)
                {
                    var tail = trails[i];
                    tail.color = s.color.WithAlpha(s.color.a * 0.45f);
                    _trailRects[i].anchoredPosition = _offset[i] - _velocity[i] * TrailLag;
                    tail.Transform.LocalScale = new Vector3(scale * 0.7f, scale * 0.7f, 1f);
                }
            }
            if (flash != null)
            {
                float f = Math.Clamp(1f - _age / FlashLife, 0f, 1f);
                flash.color = Color.White.WithAlpha(0.9f * f * f);
                flash.Transform.LocalScale = new Vector3(0.6f + 0.8f * (1f - f), 0.6f + 0.8f * (1f - f), 1f);
            }
        }
    }
}
