using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>
    /// Put on a text label whose words are fixed in the layout: when the label is created its text
    /// becomes the translation of <see cref="wordId"/> in the language's font. It does not refresh later.
    /// </summary>
    public sealed class Translator : Component
    {
        public string wordId = "";

        bool _applied;

        /// <summary>Adds a translator for <paramref name="wordId"/> to a label and fills the label at once.</summary>
        public static Translator Add(SceneObject label, string wordId)
        {
            var t = new Translator { wordId = wordId };
            label.AddComponent(t);
            return t;
        }

        // A translator made with its id in place fills its label on creation; one whose id or label
        // was only set after it was added fills it at its first frame instead.
        protected override void Awake()
        {
            if (!string.IsNullOrEmpty(wordId) && GetComponent<Text>() != null) Apply();
        }

        protected override void Start()
        {
            if (!_applied) Apply();
        }

        void Apply()
        {
            _applied = true;
            var label = GetComponent<Text>();
            if (label == null)
            {
                Log.Warn($"Translator on '{Owner.Name}' has no text label to fill.");
                return;
            }
            var lm = LanguageManager.GetOrCreate();
            label.text = lm.translate(wordId);
            if (lm.getLanguageFont() is { } font) label.FontId = font;
        }
    }
}
