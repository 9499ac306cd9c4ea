namespace Skarvelin
{
    /// <summary>
    /// The sound and music switches every screen offers (pause, settings, the home hub): what turning each
    /// on or off does to the profile and the sound managers, in one place.
    /// </summary>
    public static class AudioSwitches
    {
        /// <summary>The track music comes back on with.</summary>
        public const string MenuTrack = "Swing_Theory";
        public const float MenuMusicVolume = 0.2f;

        /// <summary>Switches effects; <paramref name="firstTurnOn"/> is a screen's own "no click on the first turn-on" flag.</summary>
        public static void SetSound(bool on, ref bool firstTurnOn)
        {
            GameAudio.Click();
            var info = PlayerInfo.Instance;
            if (!on)
            {
                GameAudio.Current?.StopAllSfx();
                info.SoundOff();
                return;
            }
            info.SoundOn();
            GameAudio.Current?.RestartSfx();
            if (firstTurnOn) firstTurnOn = false;
            else GameAudio.Click();
        }

        public static void SetMusic(bool on)
        {
            GameAudio.Click();
            var info = PlayerInfo.Instance;
            if (!on)
            {
                info.MusicOff();
                GameAudio.Current?.PauseMusic();
                return;
            }
            info.MusicOn();
            GameAudio.Current?.UnpauseMusic();
            GameAudio.Current?.PlayMusic(MenuTrack);
            GameAudio.Current?.SetMusicMasterVolume(MenuMusicVolume);
        }
    }
}
