using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>The settings' privacy button: shown only to players in the EU, decided at its first frame.</summary>
    public class PrivacyButton : Component
    {
        public UI_Setting? settings;

        protected override void Start() => gameObject.SetActive(SettingsLinks.InEu(SettingsLinks.Region()));

        /// <summary>The maker's privacy window when the SDK is on, else the policy page.</summary>
        public void showPrivacy()
        {
            if (!Tolvane.TolvaneSdk.OpenPrivacyFromSettings()) settings?.OpenPrivacy();
        }
    }
}
