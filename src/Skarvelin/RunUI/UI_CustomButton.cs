using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    public enum eDragDirection { UP = 0, DOWN = 1 }

    /// <summary>
    /// The run's touch button: press, release, release after the finger slid off (<see cref="onTouchUpOutside"/>),
    /// hold-repeat and an optional slide gesture. One pointer holds it at a time; others are ignored until it lets go.
    /// Keys and gamepad buttons press it through <see cref="PressFrom"/> and <see cref="ReleaseFrom"/> with ids of their own.
    /// </summary>
    public class UI_CustomButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IDragHandler
    {
        public const int NoPointer = -99;

        const float PressedScale = 1.2f;
        const float ScaleSeconds = 0.08f;
        const float SlideSnapSeconds = 0.15f;     // slide part snapping past the action distance
        const float SlideReturnSeconds = 0.2f;    // slide part going back when not far enough
        const float SlideHoldSeconds = 0.4f;
        const float SlidePunchScale = 1.15f;
        static readonly Color ActionGraphicColor = new(1f, 1f, 1f, 0.6f);
        static readonly Color DisabledTint = new(0.45f, 0.45f, 0.45f, 0.85f);

        bool _isEnable = true;
        /// <summary>The button's own switch: off, presses are ignored and the button looks disabled.</summary>
        public bool isEnable { get => _isEnable; set { _isEnable = value; if (pointerID == NoPointer) Tint(); } }

        public int pointerID = NoPointer;
        public Graphic? targetGraphic;
        public Graphic? actionGraphic;
        public Color normalColor = Color.White;
        public Color pressedColor = new(0.3f, 0.3f, 0.3f, 1f);

        public event Action? onTouchDown;
        public event Action? onTouchUp;
        /// <summary>Released after the holding pointer left the button: a cancel.</summary>
        public event Action? onTouchUpOutside;
        public event Action? onRepeat;
        public event Action? onDragAction;

        public float preDelay;
        public float repeatInterval = 0.125f;
        public float totalTime;
        public bool isRepeat;
        public bool isExit;

        public bool dragActionEnabled;
        public RectTransform? slideRectransform;
        public eDragDirection direction = eDragDirection.DOWN;
        public List<SceneObject> dragObjs = new();
        bool isCanDrag;
        public float buttonMoveDist = 350f;
        public float buttonActionMinDist = 180f;

        Color targetGraphOriginalColor = Color.White;
        bool _awake;
        RectTransform? myRectTransform;
        internal RectTransform Rect => myRectTransform ??= RectTransform.Ensure(gameObject);

        // a copy made for a tutorial layer hands its presses (and maybe releases) to the button it copies
        UI_CustomButton? _pressSource, _releaseSource;

        public bool CanDragAction
        {
            get => isCanDrag;
            set
            {
                foreach (var o in dragObjs) o.SetActive(value);
                isCanDrag = value;
            }
        }

        public bool IsHeld => pointerID != NoPointer;

        protected override void Awake()
        {
            // a copy of a live button keeps the original's own colour, not the tint it wore when copied
            bool copied = _awake;
            _originalColours = new();
            if (copied && targetGraphic != null) _originalColours[targetGraphic] = targetGraphOriginalColor;
            else targetGraphOriginalColor = OriginalColourOf(targetGraphic);
            myRectTransform = RectTransform.Ensure(gameObject);
            CanDragAction = false;
            if (direction == eDragDirection.DOWN)
            {
                buttonMoveDist = -MathF.Abs(buttonMoveDist);
                buttonActionMinDist = -MathF.Abs(buttonActionMinDist);
            }
            actionGraphic?.gameObject.SetActive(false);
            _awake = true;
            Tint();
        }

        protected override void OnCloned()
        {
            onTouchDown = onTouchUp = onTouchUpOutside = onRepeat = onDragAction = null;
            pointerID = NoPointer;
            _pressSource = _releaseSource = null;
        }

        /// <summary>Makes this button (a copy) raise <paramref name="original"/>'s press listeners, and its release listeners when asked.</summary>
        internal void ForwardTo(UI_CustomButton original, bool shareRelease)
        {
            _pressSource = original;
            _releaseSource = shareRelease ? original : null;
        }

        // ---- pointers ---------------------------------------------------------------------------

        public void OnPointerDown(PointerEventData e) => PressFrom(e.pointerId);
        public void OnPointerUp(PointerEventData e) => ReleaseFrom(e.pointerId);
        public void OnPointerEnter(PointerEventData e) { if (e.pointerId == pointerID) isExit = false; }
        public void OnPointerExit(PointerEventData e) { if (e.pointerId == pointerID) isExit = true; }

        public void OnDrag(PointerEventData e)
        {
            if (e.pointerId != pointerID || !dragActionEnabled || !isCanDrag || slideRectransform == null || myRectTransform == null) return;
            if (!myRectTransform.ScreenPointToLocalPoint(e.position, out var local)) local = Vector2.Zero;
            float y = direction == eDragDirection.UP ? Math.Clamp(local.Y, 0f, buttonMoveDist) : Math.Clamp(local.Y, buttonMoveDist, 0f);
            slideRectransform.anchoredPosition = new Vector2(slideRectransform.anchoredPosition.X, y);
        }

        /// <summary>A press by pointer <paramref name="id"/>; ignored while switched off, disabled or held by another pointer.</summary>
        public void PressFrom(int id)
        {
            if (!isEnable || !IsActiveAndEnabled || pointerID != NoPointer) return;
            if (actionGraphic != null)
            {
                actionGraphic.gameObject.SetActive(true);
                actionGraphic.color = ActionGraphicColor;
            }
            if (targetGraphic != null) targetGraphic.color = pressedColor * targetGraphOriginalColor;
            Tweener.Kill(Transform);
            UiTween.Scale(Transform, PressedScale, ScaleSeconds).SetUpdate(true);
            pointerID = id;
            RaiseTouchDown();
        }

        /// <summary>The release by pointer <paramref name="id"/>; releases of other pointers are ignored.</summary>
        public void ReleaseFrom(int id)
        {
            if (id != pointerID || pointerID == NoPointer) return;
            if (!IsActiveAndEnabled) { Reset(); return; }
            if (dragActionEnabled && slideRectransform != null && PastActionDistance()) onDragAction?.Invoke();
            else if (isExit) RaiseTouchUpOutside();
            else RaiseTouchUp();
            Reset();
        }

        void RaiseTouchDown() { onTouchDown?.Invoke(); _pressSource?.onTouchDown?.Invoke(); }
        void RaiseTouchUp() { if (_releaseSource != null) _releaseSource.onTouchUp?.Invoke(); else onTouchUp?.Invoke(); }
        void RaiseTouchUpOutside() { if (_releaseSource != null) _releaseSource.onTouchUpOutside?.Invoke(); else onTouchUpOutside?.Invoke(); }

        bool PastActionDistance()
        {
            float y = slideRectransform!.anchoredPosition.Y;
            return direction == eDragDirection.UP ? y > buttonActionMinDist : y < buttonActionMinDist;
        }

        // ---- hold repeat ----------------------------------------------------------------------------

        protected override void LateUpdate()
        {
            if (pointerID == NoPointer || !isRepeat) return;
            totalTime += Time.deltaTime;
            if (totalTime >= preDelay && totalTime > preDelay + repeatInterval)
            {
                totalTime -= repeatInterval;
                onRepeat?.Invoke();
            }
        }

        // A release that came while the button was switched off never reached it: let go now.
        protected override void OnEnable()
        {
            if (pointerID != NoPointer && !IsPointerStillDown(pointerID)) Reset();
        }


        static bool IsPointerStillDown(int id)
        {
            if (id == InputState.MousePointerId) return Input.GetMouseButton(0);
            if (id >= 0)
            {
                for (int i = 0; i < Input.touchCount; i++)
                {
                    var t = Input.GetTouch(i);
                    if (t.fingerId == id) return t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
                }
                return false;
            }
            return HudKeyboard.IsHolding(id);
        }

        // ---- rest -----------------------------------------------------------------------------------

        /// <summary>Back to rest: no holder, normal tint and size, the slide part going home.</summary>
        public void Reset()
        {
            actionGraphic?.gameObject.SetActive(false);
            Tweener.Kill(Transform);
            UiTween.Scale(Transform, 1f, ScaleSeconds).SetUpdate(true);
            totalTime = 0f;
            pointerID = NoPointer;
            isExit = false;
            Tint();
            if (dragActionEnabled && slideRectransform != null) ReturnSlide(slideRectransform);
        }

        void ReturnSlide(RectTransform slide)
        {
            Tweener.Kill(slide);
            Tweener.Kill(slide.Transform);
            bool past = PastActionDistance();
            if (direction == eDragDirection.UP && past)
            {
                _snappedSlide = slide;
                UiTween.AnchoredY(slide, buttonMoveDist, SlideSnapSeconds).SetUpdate(true).OnComplete(_slideHome ??= SlideHome);
                UiTween.Scale(slide.Transform, SlidePunchScale, SlideSnapSeconds).SetUpdate(true).OnComplete(_slideUnpunch ??= SlideUnpunch);
            }
            else UiTween.AnchoredY(slide, 0f, past ? SlideSnapSeconds : SlideReturnSeconds).SetUpdate(true);
        }

        // the snapped slide part's way home after the hold, as calls made once
        RectTransform? _snappedSlide;
        [KeptWhenReused] Action? _slideHome, _slideUnpunch;

        void SlideHome() => UiTween.AnchoredY(_snappedSlide!, 0f, SlideSnapSeconds).SetDelay(SlideHoldSeconds).SetUpdate(true);
        void SlideUnpunch() => UiTween.Scale(_snappedSlide!.Transform, 1f, SlideSnapSeconds).SetDelay(SlideHoldSeconds).SetUpdate(true);

        void Tint()
        {
            if (!_awake || targetGraphic == null) return;
            var tint = isEnable ? normalColor : DisabledTint;
            targetGraphic.color = tint * targetGraphOriginalColor;
        }

        /// <summary>The graphic tinted by presses; the colour it had when first given is the base of its tints.</summary>
        public void SetTargetGraphic(Graphic? graphic)
        {
            if (targetGraphic != null) targetGraphic.color = targetGraphOriginalColor;
            targetGraphic = graphic;
            if (!_awake) return;
            targetGraphOriginalColor = OriginalColourOf(graphic);
            if (pointerID == NoPointer) Tint();
        }

        Dictionary<Graphic, Color> _originalColours = new();

        Color OriginalColourOf(Graphic? graphic)
        {
            if (graphic == null) return Color.White;
            if (!_originalColours.TryGetValue(graphic, out var c)) _originalColours[graphic] = c = graphic.color;
            return c;
        }
    }
}
