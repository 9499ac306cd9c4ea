using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>Destroys its object <see cref="duration"/> seconds after its first frame (game time unless told otherwise).</summary>
    public class AutoDestroy : Component
    {
        public float duration = 0.6f;
        public bool isUnscaleTime;

        protected override void Start()
        {
            if (isUnscaleTime) StartRoutine(RealTimeCountdown);
            else Invoke(Die, duration);
        }

        IEnumerator RealTimeCountdown()
        {
            float sum = 0f;
            while (sum < duration)
            {
                yield return null;
                sum += Time.unscaledDeltaTime;
            }
            Die();
        }

        void Die() => Destroy(gameObject);
    }

    /// <summary>Hides its object <see cref="duration"/> seconds of game time after each enable.</summary>
    public class AutoInActive : Component
    {
        public float duration = 0.6f;

        // the delayed call, made once: the object is shown and hidden again and again
        [KeptWhenReused] Action? _inactive;
        Action InactiveCall => _inactive ??= Inactive;

        protected override void OnEnable() => Invoke(InactiveCall, duration);
        protected override void OnDisable() => CancelInvoke(InactiveCall);

        void Inactive() => gameObject.SetActive(false);
    }
}
