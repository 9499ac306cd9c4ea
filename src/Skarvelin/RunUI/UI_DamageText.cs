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
        readonly DamageSpread _spread = new();

        protected override void Awake()
        {
            _instance = this;
            selectedDmgSrc = dmgSrc;
            myRectTransform ??= RectTransform.Ensure(gameObject);
        }

        protected override void OnDestroy() { if (_instance == this) _instance = null; }

        public void SetDamage(SceneObject? template) => selectedDmgSrc = template;

        /// <summary>The aura sword's look while it runs, the normal one after.</summary>
        public void SetAuraStyle(bool on) => SetDamage(on ? auraDmgSrc : dmgSrc);

        public void DamageSign(int dmg, Vector3 worldPos, bool isCritical)
        {
            if (selectedDmgSrc == null) Log.Error(MissingTemplateLog);
            var template = isCritical ? dmgCriticalSrc : selectedDmgSrc;
            if (template == null) return;
            var at = _spread.Place(HudSpace.CanvasPoint(worldPos, myRectTransform!.rect.size), Time.unscaledTime, dmg, out float size);
            var o = Instantiate(template, pivot ?? Transform);
            o.SetActive(true);
            var number = o.GetComponent<UI_Damage>();
            number?.SetText(dmg);
            if (number != null) number.size = size;
            if (!isCritical) o.Transform.SetAsFirstSibling(); // criticals always print over the plain numbers
            RectTransform.Ensure(o).anchoredPosition = at;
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

        protected override void Awake()
        {
            myText ??= GetComponent<Text>() ?? GetComponentInChildren<Text>(includeInactive: true);
            _group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        }

        public void SetText(int dmg) { if (myText != null) myText.text = GameFormat.N0(dmg); }

        protected override void Start()
        {
            var rt = RectTransform.Ensure(gameObject);
            Transform.LocalScale = new Vector3(0.4f * size);
            UiTween.Scale(Transform, popScale * size, lifetime * 0.2f).SetEase(Ease.OutBack).SetUpdate(true)
                .OnComplete(() => UiTween.Scale(Transform, size, lifetime * 0.2f).SetUpdate(true));
            UiTween.AnchoredY(rt, rt.anchoredPosition.Y + rise, lifetime).SetEase(Ease.OutQuad).SetUpdate(true);
            UiTween.Alpha(_group!, 0f, lifetime * 0.4f).SetDelay(lifetime * 0.6f).SetEase(Ease.Linear).SetUpdate(true)
                .OnComplete(() => Destroy(gameObject));
        }
    }
}
