/*
 * Polls the profile each frame and rewrites the text only when the amount differs from the last
 * one read. Start writes the first amount and LateUpdate the later ones; both read through
 * TryShown, which fails while there is no profile.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>Keeps a text showing the profile's counting (shown) gold or diamonds.</summary>
    public class MoneyText : Component
    {
        public eMonenyType moneyType;
        public Text? myText;
        public long prevMoney;
        public long current = -1;

        protected override void Awake() => myText ??= GetComponent<Text>() ?? GetComponentInChildren<Text>(includeInactive: true);

        protected override void Start()
        {
            if (!TryShown(out prevMoney)) return;
            if (myText != null) myText.text = GameFormat.N0(prevMoney);
        }

        protected override void LateUpdate()
        {
            if (!TryShown(out long shown)) return;
            current = shown;
            // Comparing with prevMoney spares the formatting on frames where the amount stands
            // still; -1, the value before any reading, is not written here.
            if (current != -1 && current != prevMoney && myText != null) myText.text = GameFormat.N0(current);
            prevMoney = shown;
        }

        bool TryShown(out long value)
        {
            value = 0;
            var info = PlayerInfo.InstanceOrNull;
            if (info == null) return false;
            switch (moneyType)
            {
                case eMonenyType.gold: value = info.SHOWGOLD; return true;
                case eMonenyType.diamond: value = info.SHOWDIAMOND; return true;
                default: return false;
            }
        }
    }
}
