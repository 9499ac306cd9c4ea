/*
 * Animates a popup's panel scale and canvas group alpha as its object is enabled and closed.
 * Enabling the object starts the opening tweens; Close starts the reverse ones and leads to
 * Closed, which deactivates the object so that it can be enabled again. The panel and the group
 * are both optional, and each is the target of its own tween.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    public enum PopupActionType { ALL = 0, VERTICAL = 1, HORIZONTAL = 2 }

    /// <summary>Opens a popup with a grow and fade-in on each enable, and closes it with the reverse.</summary>
    public class PopupAction : Component
    {
        public const string OpenSound = "ui_popop_open";
        const float AllAxesStart = 0.4f;

        public PopupActionType type;
        public Ease ease = Ease.OutQuart;
        public Ease closeEase = Ease.OutQuart;
        public Transform? panelTrans;
        public bool isUnscaledTime;
        public float Duration = 0.2f;
        public UiEvent onEnableEvent = new();
        public UiEvent onDisableEvent = new();
        CanvasGroup? _group;

        protected override void Awake() => _group = GetComponent<CanvasGroup>();

        protected override void OnEnable()
        {
            GameAudio.Play(OpenSound);
            if (panelTrans != null)
            {
                // A tween still running on the panel, such as a close cut short, would write the
                // same scale as the new one.
                Tweener.Kill(panelTrans);
                panelTrans.LocalScale = ClosedScale();
                UiTween.Scale(panelTrans, Vector3.One, Duration).SetEase(ease).SetUpdate(isUnscaledTime);
            }
            if (_group != null)
            {
                Tweener.Kill(_group);
                // Set before the tween is made, so each opening fades from 0 whatever alpha the
                // last close left.
                _group.alpha = 0f;
                UiTween.Alpha(_group, 1f, Duration).SetEase(Ease.Linear).SetUpdate(isUnscaledTime);
            }
            onEnableEvent.Invoke();
        }

        /// <summary>Plays the close animation, then raises <see cref="onDisableEvent"/> and hides the popup.</summary>
        public void Close()
        {
            GameAudio.Click();
            if (panelTrans != null)
            {
                Tweener.Kill(panelTrans);
                UiTween.Scale(panelTrans, ClosedScale(), Duration).SetEase(closeEase).SetUpdate(isUnscaledTime);
            }
            if (_group != null)
            {
                Tweener.Kill(_group);
                // The end of the fade is what finishes the close; without a group Closed runs
                // within this call.
                UiTween.Alpha(_group, 0f, Duration).SetEase(Ease.Linear).SetUpdate(isUnscaledTime).OnComplete(Closed);
            }
            else Closed();
        }

        void Closed()
        {
            // Raised before the object is hidden, so listeners run while it is still active.
            onDisableEvent.Invoke();
            gameObject.SetActive(false);
        }

        /// <summary>
        /// The scale that opening starts from and closing ends at: VERTICAL flattens only y,
        /// HORIZONTAL only x, and ALL shrinks each axis to 0.4.
        /// </summary>
        Vector3 ClosedScale() => type switch
        {
            PopupActionType.VERTICAL => new Vector3(1f, 0f, 1f),
            PopupActionType.HORIZONTAL => new Vector3(0f, 1f, 1f),
            _ => new Vector3(AllAxesStart),
        };
    }
}
