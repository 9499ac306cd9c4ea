using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

public partial class Enemy
{
    const float SuicideFlashSeconds = 1.5f, SuicideFuseSeconds = 0.3f, SuicideReach = 4f, SuicideStunSeconds = 3f;

    // the bomb's fuse and the stun's end, kept by the enemy object and started again by each of its lives
    [KeptWhenReused] Fuse? _fuse;
    [KeptWhenReused] StunRecovery? _stunRecovery;

    void LightFuse()
    {
        // a bomb handed the column's top twice burns a second fuse beside the first, as its own
        var fuse = _fuse ??= new Fuse(this);
        if (fuse.IsRunning) fuse = new Fuse(this);
        StartRoutine(fuse);
    }

    /// <summary>
    /// The bomb at the top of the column: it glows red over <see cref="SuicideFlashSeconds"/>, holds for
    /// <see cref="SuicideFuseSeconds"/>, then bursts, stunning the player within reach above it.
    /// </summary>
    sealed class Fuse(Enemy enemy) : RoutineBody
    {
        float _elapsed;

        protected override bool Resume(int step)
        {
            switch (step)
            {
                case 0: enemy.FuseLit(); _elapsed = 0f; break;
                case 1: _elapsed += Time.deltaTime; break;
                default: enemy.Burst(); return false;
            }
            if (_elapsed < SuicideFlashSeconds)
            {
                enemy.FuseGlow(Math.Clamp(_elapsed / SuicideFlashSeconds, 0f, 1f));
                return WaitThen(null, 1);
            }
            enemy.FuseGlow(1f);
            return WaitThen(Wait.Seconds(SuicideFuseSeconds), 2);
        }
    }

    void FuseLit()
    {
        foreach (var sr in mySpriteRenderers)
        {
            sr.SetColor("_FlashColor", Color.Red);
            // the fuse glows all the way to a red silhouette, whatever look the hit flash left on the material
            sr.SetFloat(Material.FlashPeak, 1f);
            sr.SetFloat(Material.FlashCurve, 1f);
        }
    }

    void FuseGlow(float amount)
    {
        foreach (var sr in mySpriteRenderers) sr.SetFloat("_FlashAmount", amount);
    }

    void Burst()
    {
        var hit = Physics2D.Raycast(Transform.Position2, System.Numerics.Vector2.UnitY, SuicideReach, PhysicsLayers.GetMask("Player"));
        if (hit.collider != null)
        {
            var o = hit.collider.gameObject;
            var target = o.GetComponent<Player>() ?? o.GetComponentInChildren<Player>() ?? o.GetComponentInParent<Player>();
            if (target != null)
            {
                var runPlayer = GameManager.Instance?.player;
                if (runPlayer != null) runPlayer.rigidbody2D.velocity = System.Numerics.Vector2.Zero;
                target.Stun(SuicideStunSeconds);
                EnemyManager.Instance?.StopAll();
            }
        }
        foreach (var sr in mySpriteRenderers) sr.enabled = false;
        var explosion = Resources.LoadTemplate("Particles/Explosion");
        if (explosion != null)
        {
            var e = EffectPool.PlayAt(explosion, Transform.Position);
            e.Transform.LocalRotation = QuaternionMath.FromEulerDegrees(new System.Numerics.Vector3(90, 0, 0));
        }
        Die();
    }

    /// <summary>The stun's end, <see cref="Seconds"/> of game time after it started (a later, longer stun starts it again).</summary>
    sealed class StunRecovery(Enemy enemy) : RoutineBody
    {
        public float Seconds;

        protected override bool Resume(int step)
        {
            if (step == 0) return WaitThen(Wait.Seconds(Seconds), 1);
            enemy.isStun = false;
            return false;
        }
    }
}
