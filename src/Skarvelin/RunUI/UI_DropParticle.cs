using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>What a flying pickup shares: the icon it flies to, its easing and the landing pulse.</summary>
    public abstract class DropFlight : Component
    {
        const float PulseScale = 1.1f;
        const float PulseSeconds = 0.15f;

        public Func<float, float>? animCurve;
        public bool isUseCurve;
        public Transform? targetTrans;

        public void SetTarget(Transform? target) => targetTrans = target;

        public abstract void Move(float delay, float duration);

        protected float Progress(float elapsed, float duration)
        {
            float t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
            return isUseCurve && animCurve != null ? animCurve(t) : t;
        }

        /// <summary>The control point: <paramref name="start"/> plus the way to <paramref name="end"/>, turned and shortened.</summary>
        protected static Vector3 Middle(Vector3 start, Vector3 end, float degrees, float scale)
        {
            var d = end - start;
            float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
            return start + new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, d.Z) * scale;
        }

        // the icons' way back from a pulse, made once per icon (the three counters)
        static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Transform, Action> _pulseBack = new();
        internal static Action PulseBack(Transform icon) => _pulseBack.GetValue(icon, static i => () => UiTween.Scale(i, 1f, PulseSeconds));

        /// <summary>The counter icon's landing pulse; each landing restarts it from full size.</summary>
        public static void Pulse(Transform? icon)
        {
            if (icon == null || icon.Owner.IsDestroyed) return;
            Tweener.Kill(icon);
            icon.LocalScale = Vector3.One;
            UiTween.Scale(icon, PulseScale, PulseSeconds).OnComplete(PulseBack(icon));
        }
    }

    /// <summary>A coin or diamond flying along a curve to its counter (game time: it stops with the game).</summary>
    public class UI_DropParticle : DropFlight
    {
        public const float MaxTurnDegrees = 160f;
        public const float MinBend = 0.7f, MaxBend = 1f;
        public const float ShrinkSeconds = 0.4f, ShrinkTo = 0.2f;
        Action? _shrink;

        /// <summary>Once grown, the piece shrinks as it flies (made once per piece; a copy makes its own).</summary>
        internal Action Shrink => _shrink?.Target == this ? _shrink : _shrink = () => UiTween.Scale(Transform, ShrinkTo, ShrinkSeconds);

        Flight? _flight;

        protected override void OnCloned() { base.OnCloned(); _flight = null; } // the original's flight moves the original

        /// <summary>The piece's flight and shrink made ahead of its first shower.</summary>
        internal void Ready()
        {
            _flight ??= new Flight(this);
            _ = Shrink;
        }

        public override void Move(float delay, float duration)
        {
            _flight ??= new Flight(this);
            StartRoutine(_flight.Again(delay, duration), _flight);
        }

        /// <summary>
        /// The way to the counter, one object per piece used again for each flight (a shower launches dozens): after
        /// the delay the curve is drawn, then a step a frame along it; at its end the piece lands and the icon pulses.
        /// </summary>
        sealed class Flight(UI_DropParticle piece) : IEnumerator
        {
            float _delay, _duration, _elapsed;
            Vector3 _start, _mid, _end;
            int _step; // 0 not begun, 1 waiting out the delay, 2 flying

            public Flight Again(float delay, float duration) { (_delay, _duration, _step) = (delay, duration, 0); return this; }

            public object? Current { get; private set; }

            public bool MoveNext()
            {
                if (_step == 0 && _delay > 0f) { _step = 1; Current = Wait.Seconds(_delay); return true; }
                if (_step < 2)
                {
                    _start = piece.Transform.Position;
                    _end = piece.targetTrans?.Position ?? _start;
                    _mid = Middle(_start, _end, Rng.Range(-MaxTurnDegrees, MaxTurnDegrees), Rng.Range(MinBend, MaxBend));
                    _elapsed = 0f;
                    _step = 2;
                    Current = null;
                    return true;
                }
                _elapsed += Time.deltaTime;
                piece.Transform.Position = myMathf.GetBezierCurve(_start, _mid, _end, piece.Progress(_elapsed, _duration));
                if (_elapsed < _duration) return true;
                var target = piece.targetTrans;
                if (UI_DropParticleManager.Instance is { } drops) drops.Landed(piece);
                else Destroy(piece.gameObject);
                Pulse(target);
                return false;
            }

            public void Reset() => Again(_delay, _duration);
        }
    }

    /// <summary>A treasure box: flies up to the corner, grows, waits, then drops into its counter.</summary>
    public class UI_DropParticleBox : DropFlight
    {
        public static readonly Vector2 StopViewport = new(0.9f, 0.76f);
        public const float MinTurnDegrees = 60f, MaxTurnDegrees = 160f;
        public const float MinBend = 0.5f, MaxBend = 0.7f;
        const float LandScale = 1.3f, LandSeconds = 0.2f, HoldSeconds = 0.6f;
        const float IntoIconScale = 0.2f, IntoIconSeconds = 0.4f;

        protected override void Awake() => Transform.LocalScale = Vector3.Zero;

        Flight? _flight;

        protected override void OnCloned() { base.OnCloned(); _flight = null; } // the original's flight moves the original

        /// <summary>The box's flight made ahead of its first drop.</summary>
        internal void Ready() => _flight ??= new Flight(this);

        public override void Move(float delay, float duration)
        {
            var flight = _flight ??= new Flight(this);
            flight.Delay = delay;
            flight.Duration = duration;
            StartRoutine(flight);
        }

        /// <summary>
        /// After the delay, along a curve up to the corner while it grows; a bounce and a wait there, then into its
        /// counter, where it lands (put away for the next box) and the icon pulses. One per box, used for each drop.
        /// </summary>
        sealed class Flight(UI_DropParticleBox box) : RoutineBody
        {
            public float Delay, Duration;
            float _elapsed;
            Vector3 _start, _mid, _end;
            Transform? _icon;
            Action? _landed;

            protected override bool Resume(int step)
            {
                var t = box.Transform;
                switch (step)
                {
                    case 0:
                        if (Delay > 0f) return WaitThen(Wait.Seconds(Delay), 1);
                        goto case 1;
                    case 1:
                        _start = t.Position;
                        var size = HudSpace.CanvasSizeOf(box);
                        _end = new Vector3(StopViewport.X * size.X, StopViewport.Y * size.Y, _start.Z);
                        _mid = Middle(_start, _end, -Rng.Range(MinTurnDegrees, MaxTurnDegrees), Rng.Range(MinBend, MaxBend));
                        Tweener.Kill(t);
                        UiTween.Scale(t, 1f, Duration).SetEase(Ease.Linear);
                        _elapsed = 0f;
                        return WaitThen(null, 2);
                    case 2:
                        _elapsed += Time.deltaTime;
                        t.Position = myMathf.GetBezierCurve(_start, _mid, _end, box.Progress(_elapsed, Duration));
                        if (_elapsed < Duration) return WaitThen(null, 2);
                        Tweener.Kill(t);
                        UiTween.Scale(t, LandScale, LandSeconds);
                        return WaitThen(Wait.Seconds(HoldSeconds), 3);
                    default:
                        Tweener.Kill(t);
                        UiTween.Scale(t, IntoIconScale, IntoIconSeconds);
                        _icon = box.targetTrans;
                        UiTween.Move(t, _icon?.Position ?? t.Position, IntoIconSeconds).OnComplete(_landed ??= Landed);
                        return false;
                }
            }

            void Landed()
            {
                if (UI_DropParticleManager.Instance is { } drops) drops.BoxLanded(box);
                else Destroy(box.gameObject);
                Pulse(_icon);
            }
        }
    }

    /// <summary>Spawns the pictures that fly from a defeated enemy to the gold, diamond and box counters.</summary>
    public class UI_DropParticleManager : Component
    {
        const float GrowSeconds = 0.3f;
        const float MinFlightSeconds = 0.4f, MaxFlightSeconds = 0.7f;
        public const float BoxFlightSeconds = 0.9f;

        [ThreadStatic] static UI_DropParticleManager? _instance;
        public static UI_DropParticleManager? Instance => _instance.IsAlive() ? _instance : null;

        public Transform? goldIconTrans, diaIconTrans, boxIconTrans;
        public SceneObject? moneyTypeSrc;
        public SceneObject? boxSrc;
        public Sprite? goldSprite, diaSprite;
        public Vector2 rectSize;
        readonly TemplatePool _coins = new(), _boxes = new();

        protected override void Awake() => _instance = this;
        protected override void OnDestroy() { if (_instance == this) _instance = null; }
        protected override void Start() => rectSize = HudSpace.CanvasSizeOf(this);

        Vector2 StartPoint(Vector3 worldPos)
        {
            if (rectSize == Vector2.Zero) rectSize = HudSpace.CanvasSizeOf(this);
            return HudSpace.CanvasPoint(worldPos, rectSize);
        }

        /// <summary>Coins and boxes made while the run is built, enough for a busy stretch, rather than during it.</summary>
        public void Prepare(int coins, int boxes = 0)
        {
            if (moneyTypeSrc != null) _coins.Prepare(moneyTypeSrc, Transform, coins, static o => PieceOf(o).Ready());
            if (boxSrc != null && boxes > 0) _boxes.Prepare(boxSrc, Transform, boxes, static o => BoxOf(o).Ready());
            if (goldIconTrans != null) DropFlight.PulseBack(goldIconTrans);
            if (diaIconTrans != null) DropFlight.PulseBack(diaIconTrans);
        }

        public void GenerateGold(Vector3 worldPos, int count) => Generate(worldPos, count, goldSprite, goldIconTrans, spin: true);
        public void GenerateDia(Vector3 worldPos, int count) => Generate(worldPos, count, diaSprite, diaIconTrans, spin: false);

        void Generate(Vector3 worldPos, int count, Sprite? sprite, Transform? icon, bool spin)
        {
            if (moneyTypeSrc == null || count <= 0) return;
            var at = StartPoint(worldPos);
            for (int i = 0; i < count; i++)
            {
                var o = _coins.Take(moneyTypeSrc, Transform, out bool reused);
                o.SetActive(true);
                if (reused) o.Transform.LocalRotation = moneyTypeSrc.Transform.LocalRotation;
                if (spin) o.Transform.LocalRotation = QuaternionMath.FromZ(Rng.Range(0f, 360f) % 360f);
                RectTransform.Ensure(o).anchoredPosition = at;
                var image = o.GetComponent<Image>() ?? o.GetComponentInChildren<Image>();
                if (image != null && sprite != null) image.sprite = sprite;
                var piece = PieceOf(o);
                piece.SetTarget(icon);
                var t = o.Transform;
                t.LocalScale = Vector3.Zero;
                UiTween.Scale(t, 1f, GrowSeconds).SetEase(Ease.OutBack).OnComplete(piece.Shrink);
                piece.Move(0f, Rng.Range(MinFlightSeconds, MaxFlightSeconds));
            }
        }

        static UI_DropParticle PieceOf(SceneObject o) => o.GetComponent<UI_DropParticle>() ?? o.AddComponent<UI_DropParticle>();

        /// <summary>A coin or diamond reached its counter: it waits, hidden, for the next shower.</summary>
        internal void Landed(UI_DropParticle piece)
        {
            Tweener.Kill(piece.Transform);
            if (!_coins.Release(piece.gameObject)) Destroy(piece.gameObject);
        }

        public void GenerateBox(Vector3 worldPos)
        {
            if (boxSrc == null) return;
            var o = _boxes.Take(boxSrc, Transform, out bool reused);
            o.SetActive(true);
            if (reused) o.Transform.LocalScale = Vector3.Zero; // as a new box wakes
            RectTransform.Ensure(o).anchoredPosition = StartPoint(worldPos);
            var image = o.GetComponent<Image>() ?? o.GetComponentInChildren<Image>();
            var sprite = UI_BoxSprites.Instance?.GetBoxSprite(HudSpace.BoxTierOfStage(HudSpace.SelectedStage), eGrade.Common);
            if (image != null && sprite != null) image.sprite = sprite;
            var box = BoxOf(o);
            box.SetTarget(boxIconTrans);
            box.Move(0f, BoxFlightSeconds);
        }

        static UI_DropParticleBox BoxOf(SceneObject o) => o.GetComponent<UI_DropParticleBox>() ?? o.AddComponent<UI_DropParticleBox>();

        /// <summary>A box dropped into its counter: it waits, hidden, for the next one.</summary>
        internal void BoxLanded(UI_DropParticleBox box)
        {
            Tweener.Kill(box.Transform);
            if (!_boxes.Release(box.gameObject)) Destroy(box.gameObject);
        }
    }
}
