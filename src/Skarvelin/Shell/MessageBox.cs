/*
 * Plays one tutorial's messages in order. SetMessage stores the list and hands its first entry to
 * Message, which types the text with a tween; TypingDone, or Skip on an early touch, then puts up
 * the whole text and points the buttons at Next. Next moves nowMessageNum on and calls Message
 * again, or after the last message may ask TutorialManager to close. The buttons carry one
 * listener at a time, Skip while typing and Next afterwards.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>Types a tutorial's messages out letter by letter, shows the "next" arrow, and advances on touch or by itself.</summary>
    public class MessageBox : Component
    {
        public const float SecondsPerLetter = 0.04f;
        public const float AutoNextSeconds = 5f;
        const float ArrowRestX = -90f, ArrowFarX = -85f;
        const float ArrowSwingSeconds = 1f, ArrowDelaySeconds = 0.5f;

        public Button? myButton;
        public Text? myText;
        public SceneObject? triObj;
        public List<Button> myButtons = new();
        public TutorialInfo? nowInfo;
        public TextActionData[] nowData = Array.Empty<TextActionData>();
        public int nowMessageNum;
        /// <summary>Easing of the arrow's swing.</summary>
        public Func<float, float>? animCurve;

        string _full = "";
        ValueTween<float> _typing; // the default handle is no typing
        bool _ownButtonAdded;

        public bool IsTyping => _typing.IsActive;
        /// <summary>
        /// Null when the index lies outside the list, as with an empty one, so each caller picks
        /// its own fallback.
        /// </summary>
        TextActionData? Current => nowMessageNum >= 0 && nowMessageNum < nowData.Length ? nowData[nowMessageNum] : null;

        protected override void Awake()
        {
            myButton ??= GetComponent<Button>();
            if (myButton != null && !_ownButtonAdded && !myButtons.Contains(myButton)) myButtons.Add(myButton);
            _ownButtonAdded = true;
        }

        protected override void OnEnable()
        {
            if (myText != null)
            {
                myText.text = "";
                // Read on each enable, so a box shown again takes the font of the language set by
                // then; a null or empty font leaves the label's own.
                var font = LanguageManager.Instance?.getLanguageFont();
                if (!string.IsNullOrEmpty(font)) myText.FontId = font;
            }
            HideArrow();
        }

        protected override void OnDisable()
        {
            HideArrow();
            // A pending automatic advance must not move the tutorial on while the box is hidden.
            CancelInvoke(Next);
        }

        public void SetMessage(TutorialInfo info)
        {
            HideArrow();
            nowInfo = info;
            nowData = info.messageList;
            nowMessageNum = 0;
            // An empty list raises no action, types nothing and leaves the buttons' listener as it
            // was.
            if (nowData.Length > 0) Message(nowData[0]);
        }

        public void Message(TextActionData data)
        {
            data.action.Invoke();
            _typing.Kill();
            // The id itself is typed when there is no language manager or it returns null.
            _full = LanguageManager.Instance?.translate(data.messageId) ?? data.messageId;
            if (myText != null) myText.text = "";
            SetButtons(Skip, enabled: true);
            float shown = 0f;
            _typing = Tween.To(() => shown, v =>
                {
                    shown = v;
                    // At 0.04 seconds a letter, 10 letters take 0.4 seconds; after 0.1 seconds v
                    // is 2.5 and two letters show. The label is written only when that count
                    // changes.
                    int n = Math.Min(_full.Length, (int)v);
                    if (myText != null && myText.text.Length != n) myText.text = _full.Substring(0, n);
                }, _full.Length, _full.Length * SecondsPerLetter)
                .SetEase(Ease.Linear).SetUpdate(true).SetTarget(this)
                .OnComplete(TypingDone);
        }

        void TypingDone()
        {
            if (myText != null) myText.text = _full;
            ArrowCheck();
            var data = Current;
            // With no current message the buttons stay usable, though ArrowCheck hides the arrow
            // then.
            SetButtons(Next, enabled: data?.isCanNext ?? true);
            if (data != null && data.isAutoNext) InvokeRealtime(Next, AutoNextSeconds);
        }

        /// <summary>A touch while typing: the whole text at once; the next touch advances.</summary>
        public void Skip()
        {
            if (_typing.IsActive)
            {
                var t = _typing;
                // Reset before the kill, so IsTyping already reads false while Kill runs.
                _typing = default;
                t.Kill();
            }
            if (myText != null) myText.text = _full;
            ArrowCheck();
            SetButtons(Next, enabled: Current?.isCanNext ?? true);
        }

        public bool IsHaveNextMessage() => nowMessageNum + 1 < nowData.Length;

        /// <summary>Lets the player touch past the current message after all (its own way on is gone).</summary>
        public void AllowNext()
        {
            var data = Current;
            if (data == null || data.isCanNext) return;
            // Written into the tutorial's own entry, so it still holds when the same TutorialInfo
            // is shown again.
            data.isCanNext = true;
            if (IsTyping) return; // the typing's end reads the flag
            ArrowCheck();
            SetButtons(Next, enabled: true);
        }

        /// <summary>Stops what the box was typing for an earlier tutorial and empties it.</summary>
        public void Stop()
        {
            _typing.Kill();
            _typing = default;
            CancelInvoke(Next);
            HideArrow();
            if (myText != null) myText.text = "";
        }

        /// <summary>Shows the current message whole at once, as a touch while typing does.</summary>
        public void ShowWhole()
        {
            _typing.Kill();
            _typing = default;
            Skip();
        }

        public void Next()
        {
            // A touch may come before the automatic advance is due; left pending, that call would
            // cut the following message short.
            CancelInvoke(Next);
            if (IsHaveNextMessage())
            {
                // Must run before the index moves, because EndAction reads Current.
                EndAction();
                HideArrow();
                nowMessageNum++;
                Message(nowData[nowMessageNum]);
                return;
            }
            // The last message's end action is left to Off, which raises it itself. A tutorial
            // that does not disappear on touch stays up here.
            if (nowInfo == null || nowInfo.isTouchToDisappear) TutorialManager.Instance?.Off();
        }

        /// <summary>Raises the end action of the message on show.</summary>
        public void EndAction() => Current?.endAction.Invoke();

        void ArrowCheck()
        {
            if (triObj == null) return;
            bool last = !IsHaveNextMessage();
            // The arrow promises that a touch leads on, so it stays hidden on a last message that
            // a touch cannot close.
            if (last && nowInfo != null && !nowInfo.isTouchToDisappear) { HideArrow(); return; }
            if (Current?.isCanNext != true) { HideArrow(); return; }
            triObj.SetActive(true);
            var rt = RectTransform.Ensure(triObj);
            // Ends an earlier swing on the same target, so two endless loops never drive one
            // position.
            Tweener.Kill(rt);
            rt.anchoredPosition = new Vector2(ArrowRestX, rt.anchoredPosition.Y);
            var swing = Tween.To(() => rt.anchoredPosition.X, x => rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y), ArrowFarX, ArrowSwingSeconds)
                .SetTarget(rt).SetDelay(ArrowDelaySeconds).SetLoops(-1, LoopType.Restart).SetUpdate(true);
            if (animCurve != null) swing.SetEase(animCurve); else swing.SetEase(Ease.InOutSine);
        }

        void HideArrow()
        {
            if (triObj == null) return;
            Tweener.Kill(RectTransform.Ensure(triObj));
            triObj.SetActive(false);
        }

        void SetButtons(Action listener, bool enabled)
        {
            foreach (var b in myButtons)
            {
                if (b == null) continue;
                // Clears out the previous step's handler, so one touch cannot both skip and
                // advance; listeners added elsewhere to these buttons go too.
                b.onClick.RemoveAllListeners();
                b.onClick.AddListener(listener);
                b.interactable = enabled;
            }
        }
    }
}
