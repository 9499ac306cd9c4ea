using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>The rating popup: "rate" takes the player to the store page for good (once it opened), "later" only closes it.</summary>
    public class UI_Rateus : Component
    {
        /// <summary>Finished runs needed before the prompt comes back (the count must exceed this).</summary>
        public const int RunsBeforePrompt = 2;

        /// <summary>Whether the home screen should offer the prompt now; <paramref name="runsThisSession"/> counts runs started since launch.</summary>
        public static bool IsDue(MyData data, int runsThisSession) =>
            data.canShowRateUs && !data.hadRateUs && data.rateusCount > RunsBeforePrompt && runsThisSession > 0;

        /// <summary>Shows the prompt over <paramref name="canvasRoot"/> when it is due, restarting the run count; null when not due.</summary>
        public static UI_Rateus? OfferIfDue(Transform canvasRoot)
        {
            var info = PlayerInfo.Instance;
            if (!IsDue(info.myData, info.playGameCountThisSession)) return null;
            info.myData.rateusCount = 0;
            info.SaveData();
            return SettingsLayout.BuildRatePopup(canvasRoot);
        }

        public void Rate()
        {
            // a page that did not open is no rating: the prompt may come back
            if (LinkOpener.Open(SettingsLinks.RateUrl))
            {
                var info = PlayerInfo.Instance;
                info.myData.hadRateUs = true;
                info.SaveData();
            }
            Later();
        }

        public void Later()
        {
            var popup = GetComponent<PopupAction>();
            if (popup != null && popup.IsActiveAndEnabled) popup.Close();
            else gameObject.SetActive(false);
        }
    }
}
