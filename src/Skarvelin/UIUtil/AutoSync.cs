using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>Destroys its object once the animation playing in its children has run through once.</summary>
    public class AutoSyncDestroy : Component
    {
        Animator? _animator;

        protected override void Awake() => _animator = GetComponentInChildren<Animator>(includeInactive: true);
        protected override void OnEnable() => StartRoutine(AutoSync.UntilPlayedOnce(() => _animator, () => Destroy(gameObject)));
    }

    /// <summary>Hides its object once the animation playing on it has run through once.</summary>
    public class AutoSyncInActive : Component
    {
        Animator? _animator;

        protected override void Awake() => _animator = GetComponent<Animator>();
        protected override void OnEnable() => StartRoutine(AutoSync.UntilPlayedOnce(() => _animator, () => gameObject.SetActive(false)));
    }

    static class AutoSync
    {
        /// <summary>One frame's wait, then every frame: done once the current state's normalised time reaches 1.</summary>
        public static IEnumerator UntilPlayedOnce(Func<Animator?> animator, Action done)
        {
            yield return null;
            while (true)
            {
                var a = animator();
                if (a != null && a.GetCurrentAnimatorStateInfo().normalizedTime >= 1f) { done(); yield break; }
                yield return null;
            }
        }
    }
}
