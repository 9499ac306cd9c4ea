using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>Floating damage numbers in three looks: normal, critical, and the aura sword's.</summary>
    public class UI_DamageTextManager : Component
    {
        public const string MissingTemplateLog = "[Error] DamageText Src is NULL";

        [ThreadStatic] static UI_DamageTextManager? _instance;
        public static UI_DamageTextManager? Instance => _instance.IsAlive() ? _instance : null;

        public SceneObject? dmgSrc;
        public SceneObject? dmgCriticalSrc;
        public SceneObject? auraDmgSrc;
        public Transform? pivot;
        public SceneObject? selectedDmgSrc;
        public RectTransform? myRectTransform;
        readonly TemplatePool _pool = new();
        readonly DamageSpread _spread = new();

        protected override void Awake()
        {
            _instance = this;
            selectedDmgSrc = dmgSrc;
            myRectTransform ??= RectTransform.Ensure(gameObject);
        }

        protected override void OnDestroy() { if (_instance == this) _instance = null; }

        /// <summary>Numbers made while the run is built rather than at the first hits: plain and critical ones, and the aura sword's.</summary>
        public void Prepare(int plain, int critical, int aura)
        {
            var parent = pivot ?? Transform;
            if (dmgSrc != null) _pool.Prepare(dmgSrc, parent, plain, ReadyNumber);
            if (dmgCriticalSrc != null) _pool.Prepare(dmgCriticalSrc, parent, critical, ReadyNumber);
            if (auraDmgSrc != null) _pool.Prepare(auraDmgSrc, parent, aura, ReadyNumber);
        }

        static readonly Action<SceneObject> ReadyNumber = static o => o.GetComponent<UI_Damage>()?.Ready();

        public void SetDamage(SceneObject? template) => selectedDmgSrc = template;

        /// <summary>The aura sword's look while it runs, the normal one after.</summary>
        public void SetAuraStyle(bool on) => SetDamage(on ? auraDmgSrc : dmgSrc);

        public void DamageSign(int dmg, Vector3 worldPos, bool isCritical)
        {
            if (selectedDmgSrc == null) Log.Error(MissingTemplateLog);
            var template = isCritical ? dmgCriticalSrc : selectedDmgSrc;
            if (template == null) return;
            var at = _spread.Place(HudSpace.CanvasPoint(worldPos, myRectTransform!.rect.size), Time.unscaledTime, dmg, out float size);
            var o = _pool.Take(template, pivot ?? Transform, out bool reused);
            o.SetActive(true);
            var number = o.GetComponent<UI_Damage>();
            number?.SetText(dmg);
            if (number != null) number.size = size;
            if (!isCritical) o.Transform.SetAsFirstSibling(); // criticals always print over the plain numbers
            RectTransform.Ensure(o).anchoredPosition = at;
            if (reused) number?.Replay();
        }

        /// <summary>A number has faded: it waits, hidden, for the next hit.</summary>
        internal void Release(UI_Damage number)
        {
            if (!_pool.Release(number.gameObject)) Destroy(number.gameObject);
        }
    }

    /// <summary>One damage number: pops, rises, fades and removes itself (in real time, so freezes don't hold it).</summary>
    public class UI_Damage : Component
    {
        public Text? myText;
        public float popScale = 1.3f;
        public float rise = 90f;            // canvas units
        public float lifetime = 0.7f;       // seconds
        /// <summary>Size factor of this number (bigger hits a little bigger), applied to the whole pop.</summary>
        public float size = 1f;
        CanvasGroup? _group;
        float _startAlpha = 1f;
        Vector3 _startScale = Vector3.One;
        int _replayAfterFrame = -1;

        protected override void Awake()
        {
            myText ??= GetComponent<Text>() ?? GetComponentInChildren<Text>(includeInactive: true);
            _group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
            _startAlpha = _group.alpha;
            _startScale = Transform.LocalScale;
        }

        /// <summary>How many times this number object has been shown (it is reused).</summary>
        public int Shown { get; private set; }

        public void SetText(int dmg)
        {
            Shown++;
            if (myText != null) myText.text = GameFormat.N0(dmg);
        }

        protected override void Start() => Play();

        // a reused number plays again from the next frame, when a fresh copy would have started
        internal void Replay()
        {
            Tweener.Kill(Transform);
            _replayAfterFrame = Time.frameCount;
        }

        protected override void Update()
        {
            if (_replayAfterFrame < 0 || Time.frameCount <= _replayAfterFrame) return;
            _replayAfterFrame = -1;
            Play();
        }

        // the callbacks are made once per number (a copy of a number makes its own: their target is this)
        internal void Ready()
        {
            if (_settle?.Target != this) { _settle = Settle; _done = Done; }
        }

        void Play()
        {
            var rt = RectTransform.Ensure(gameObject);
            Transform.LocalScale = new Vector3(0.4f * size);
            Ready();
            UiTween.Scale(Transform, popScale * size, lifetime * 0.2f).SetEase(Ease.OutBack).SetUpdate(true)
                .OnComplete(_settle);
            UiTween.AnchoredY(rt, rt.anchoredPosition.Y + rise, lifetime).SetEase(Ease.OutQuad).SetUpdate(true);
            UiTween.Alpha(_group!, 0f, lifetime * 0.4f).SetDelay(lifetime * 0.6f).SetEase(Ease.Linear).SetUpdate(true)
                .OnComplete(_done);
        }

        Action? _settle, _done;

        void Settle() => UiTween.Scale(Transform, size, lifetime * 0.2f).SetUpdate(true);

        void Done()
        {
            var rt = RectTransform.Ensure(gameObject);
            Tweener.Kill(Transform);
            Tweener.Kill(rt);
            Transform.LocalScale = _startScale;
            if (_group != null) { Tweener.Kill(_group); _group.alpha = _startAlpha; }
            if (UI_DamageTextManager.Instance is { } manager) manager.Release(this);
            else Destroy(gameObject);
        }
    }
}
