using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    public enum MessagePosition { BOTTOM = 0, TOP = 1, HIDE = 2 }

    /// <summary>One message of a tutorial.</summary>
    public sealed class TextActionData
    {
        public string messageId = "";
        /// <summary>Advance by itself 5 seconds after the text is typed out.</summary>
        public bool isAutoNext;
        /// <summary>The player may advance by touching.</summary>
        public bool isCanNext = true;
        public UiEvent action = new();
        public UiEvent endAction = new();
    }

    /// <summary>One authored tutorial: its messages and how it shows.</summary>
    public sealed class TutorialInfo
    {
        public string key = "";
        public bool isTouchToDisappear = true;
        public bool isHasBackground = true;
        public float delay;
        public MessagePosition position;
        public TextActionData[] messageList = Array.Empty<TextActionData>();
    }

    /// <summary>
    /// Starts tutorials by key, remembers which were completed (in the obscured store under "Tutorial_" + key) and
    /// places the message box at the top or bottom of the screen. One per scene that has tutorials.
    /// </summary>
    public class TutorialManager : Component
    {
        public const string hadTutorialOverKey = "Tutorial_{0}";
        const float FadeInSeconds = 0.3f;
        const float FadeOutSeconds = 0.2f;
        // at the top the box hangs under the run's top bar (230 high), so its gold, chest and diamond counts stay in sight
        const float TopCharacterY = -240f, TopBoxY = TopCharacterY - 123f;
        // at the bottom the character stands on the box's top edge as it hangs over it at the top, clear of the text
        const float BottomBoxY = 0f, BottomCharacterY = 313f;

        [ThreadStatic] static TutorialManager? _instance;
        public static TutorialManager? Instance => _instance.IsAlive() ? _instance : null;

        public CanvasGroup? canvasGroup;
        public SceneObject? backGroundObj;
        public MessageBox? msgBox;
        public List<TutorialInfo> tutoList = new();
        public readonly Dictionary<string, TutorialInfo> tutoDic = new();
        public TutorialInfo? nowPlayingTutorial;
        public RectTransform? messageBoxRectTransform;
        public RectTransform? characterImageRectTransform;

        protected override void Awake()
        {
            _instance = this;
            tutoDic.Clear();
            foreach (var info in tutoList)
            {
                if (!tutoDic.TryAdd(info.key, info)) Log.Warn($"Tutorial key '{info.key}' is listed twice; the first is used.");
            }
            canvasGroup?.gameObject.SetActive(false);
        }

        protected override void OnDestroy() { if (_instance == this) _instance = null; }

        public static string StoreKey(string id) => string.Format(hadTutorialOverKey, id);
        public static bool IsHadTutorialStatic(string id) => ObscuredPrefs.GetBool(StoreKey(id));

        public static void MarkHad(string id)
        {
            ObscuredPrefs.SetBool(StoreKey(id), true);
            ObscuredPrefs.Save();
        }

        public bool IsHadTutorial(string id) => IsHadTutorialStatic(id);
        public void SetHadTutorial(string id) => MarkHad(id);

        public bool IsPlaying(string key) => tutoDic.TryGetValue(key, out var info) && info == nowPlayingTutorial;

        /// <param name="typeOut">false shows the first message whole at once (a prompt seen a moment ago, shown again).</param>
        public void StartTutorial(string key, bool isForceStart, bool typeOut = true)
        {
            if (!tutoDic.TryGetValue(key, out var info)) return;
            if (IsHadTutorial(key) && !isForceStart) return;
            msgBox?.Stop();
            if (canvasGroup != null)
            {
                var group = canvasGroup;
                Tweener.Kill(group);
                group.gameObject.SetActive(true);
                backGroundObj?.SetActive(info.isHasBackground);
                group.alpha = 0f;
                // a prompt shown whole fades in with its text; a typed one starts typing once faded in
                UiTween.Alpha(group, 1f, FadeInSeconds).SetDelay(info.delay).SetEase(Ease.Linear).SetUpdate(true)
                    .OnComplete(() => { if (nowPlayingTutorial == info && typeOut) Show(info, typeOut); });
            }
            PlaceBox(info.position);
            nowPlayingTutorial = info;
            if (canvasGroup == null || !typeOut) Show(info, typeOut);
        }

        void Show(TutorialInfo info, bool typeOut)
        {
            msgBox?.SetMessage(info);
            if (!typeOut) msgBox?.ShowWhole();
        }

        void PlaceBox(MessagePosition position)
        {
            if (msgBox == null) return;
            msgBox.gameObject.SetActive(position != MessagePosition.HIDE);
            var box = messageBoxRectTransform;
            var face = characterImageRectTransform;
            if (position == MessagePosition.TOP)
            {
                if (box != null) { box.anchorMin = new Vector2(0f, 1f); box.anchorMax = new Vector2(1f, 1f); box.pivot = new Vector2(0.5f, 1f); SetY(box, TopBoxY); }
                if (face != null) { face.anchorMin = face.anchorMax = face.pivot = new Vector2(0f, 1f); SetY(face, TopCharacterY); }
            }
            else if (position == MessagePosition.BOTTOM)
            {
                if (box != null) { box.anchorMin = Vector2.Zero; box.anchorMax = new Vector2(1f, 0f); box.pivot = new Vector2(0.5f, 0f); SetY(box, BottomBoxY); }
                if (face != null) { face.anchorMin = face.anchorMax = face.pivot = Vector2.Zero; SetY(face, BottomCharacterY); }
            }
        }

        static void SetY(RectTransform r, float y) => r.anchoredPosition = new Vector2(r.anchoredPosition.X, y);

        public void Next() => msgBox?.Next();

        /// <summary>Ends the playing tutorial: its message's end action, the completion mark, and the layer fading out.</summary>
        public void Off()
        {
            msgBox?.EndAction();
            if (nowPlayingTutorial != null) SetHadTutorial(nowPlayingTutorial.key);
            nowPlayingTutorial = null;
            if (canvasGroup == null) return;
            var group = canvasGroup;
            Tweener.Kill(group);
            UiTween.Alpha(group, 0f, FadeOutSeconds).SetEase(Ease.Linear).SetUpdate(true)
                .OnComplete(() => { if (group.IsAlive()) group.gameObject.SetActive(false); });
        }
    }
}
