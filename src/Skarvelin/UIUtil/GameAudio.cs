namespace Skarvelin
{
    /// <summary>What the interface asks of the sound managers.</summary>
    public interface IGameAudio
    {
        void PlaySfx(string name);
        /// <summary>Stops every effect that is playing and mutes effects.</summary>
        void StopAllSfx();
        /// <summary>Lets effects play again.</summary>
        void RestartSfx();
        void PauseMusic();
        void UnpauseMusic();
        void PlayMusic(string track);
        void SetMusicMasterVolume(float volume);
    }

    /// <summary>
    /// The interface's way to the sound managers. The run installs an adapter over its audio and music managers;
    /// without one, the interface stays silent.
    /// </summary>
    public static class GameAudio
    {
        public const string ButtonClick = "ui_btn";

        public static IGameAudio? Current { get; set; }

        public static void Play(string name) => Current?.PlaySfx(name);
        public static void Click() => Current?.PlaySfx(ButtonClick);
    }
}
