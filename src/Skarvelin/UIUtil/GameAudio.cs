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
    /// The interface's way to the sound managers: the game's audio and music managers unless something else
    /// (a test) is put in <see cref="Current"/>.
    /// </summary>
    public static class GameAudio
    {
        public const string ButtonClick = "ui_click";

        static readonly IGameAudio Managers = new ManagerAudio();
        [ThreadStatic] static IGameAudio? _current;

        public static IGameAudio? Current { get => _current ?? Managers; set => _current = value; }

        public static void Play(string name) => Current?.PlaySfx(name);
        public static void Click() => Current?.PlaySfx(ButtonClick);

        sealed class ManagerAudio : IGameAudio
        {
            public void PlaySfx(string name) => AudioManager.Instance.PlaySFX(name);
            public void StopAllSfx() => AudioManager.Instance.SFXStop();
            public void RestartSfx() => AudioManager.Instance.SFXStart();
            public void PauseMusic() => BGMManager.Instance.PauseBGM();
            public void UnpauseMusic() => BGMManager.Instance.UnPauseBGM();
            public void PlayMusic(string track) => BGMManager.Instance.PlayBGM(track);
            public void SetMusicMasterVolume(float volume) => BGMManager.Instance.masterVolume = volume;
        }
    }
}
