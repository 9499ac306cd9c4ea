using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>A particle system that keeps moving on real time while the game is slowed or paused.</summary>
    public class ParticleUnscaledTime : Component
    {
        ParticleSystem? _system;
        bool _unscaled = true;

        public bool IsUnscaled => _unscaled;

        protected override void Awake() => _system = GetComponent<ParticleSystem>();

        public void Play()
        {
            StopRoutine(AdvanceOnRealTime);
            StartRoutine(AdvanceOnRealTime);
        }

        IEnumerator AdvanceOnRealTime()
        {
            _unscaled = true;
            _system?.Play();
            while (true)
            {
                yield return Wait.EndOfFrame;
                // at time scale 0 the system stands still on its own; add the real time on top
                _system?.Simulate(Time.unscaledDeltaTime * (1f - Math.Clamp(Time.timeScale, 0f, 1f)), withChildren: true, restart: false);
            }
        }

        protected override void Update()
        {
            if (Time.timeScale < 1f) { _unscaled = true; return; }
            if (!_unscaled) return;
            _unscaled = false;
            StopRoutine(AdvanceOnRealTime);
        }

        protected override void OnDisable() => _system?.Stop();
    }
}
