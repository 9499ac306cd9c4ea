using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Audio;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

public enum eEnemyType { Normal = 0, HpLarge = 1, Sucide = 2, Gold = 3 }

/// <summary>
/// Base of everything the player fights: a dynamic body rising with a growing acceleration, with hit
/// points, a place in the column (<see cref="nextEnemy"/> is the one below), a type, gold and drops.
/// Column variants and bosses override the virtual steps.
/// </summary>
public partial class Enemy : Component, ISpeedMessages
{
    const float DieAboveHeight = 30f;
    const float StartAcceleration = 4f;
    const float StatusBarOffset = 0.85f;
    const float SlowSeconds = 0.2f;
    /// <summary>How much larger a large enemy is than its kind.</summary>
    public const float LargeScale = 1.2f;

    public Rigidbody2D rigidbody2D = null!;
    public Transform? modelTrans;
    public SpriteRenderer? mySpriteRenderer;
    public List<SpriteRenderer> mySpriteRenderers = new();
    public BoxCollider2D? myCollider;
    public Enemy? nextEnemy;
    public float gravityScale = 1f;
    public float gravityEffectScale = 1f;
    Health? _health;
    public float heightOffset;
    public SceneObject? destroyParticleSrc, destroyParticleAddtive;
    public bool isStun;
    public float maxSpeed;
    public int dropGoldValue;
    public UI_StatusBar? myStatusBar;
    /// <summary>False for a boss, whose hit points the HUD shows across the top instead of over its head.</summary>
    public bool showsOwnBar = true;
    public UI_EnemyPositionIcon? enemyPositionIcon;
    public AudioSource? audioSource;
    public List<AudioClip> hitAudioClips = new(), destroyAudioClips = new();
    public float acceleration = 6f;
    public float addAccelerationPerSec = 6f;
    public eEnemyType myType = eEnemyType.Normal;

    public Health? myHealth => _health;
    public float Height => (myCollider?.size.Y ?? 1f) + heightOffset;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        rigidbody2D = GetComponent<Rigidbody2D>()!;
        _health = GetComponent<Health>();
        modelTrans ??= Transform.Find("Model");
        myCollider ??= GetComponent<BoxCollider2D>() ?? GetComponentInChildren<BoxCollider2D>();
        mySpriteRenderer ??= GetComponentInChildren<SpriteRenderer>();
        if (mySpriteRenderers.Count == 0) mySpriteRenderers.AddRange(GetComponentsInChildren<SpriteRenderer>(true));
        enemyPositionIcon = UI_Manager.Instance?.positionBar?.GenerateEnemyPositionIcon();
        if (enemyPositionIcon != null) StartRoutine(IconFollow);
        if (_health != null)
        {
            _health.AddHitAction(_onHitShake ??= OnHitShake);
            _health.AddDieAction(_onDeath ??= OnDeath);
        }
    }

    // listeners and routines bound to this object, made once for all the copies its objects make (a spare's ahead)
    [KeptWhenReused] Action? _onHitShake, _onDeath, _showStatusBar, _restoreGravity;
    [KeptWhenReused] Slowing? _slowing;

    protected override void OnMadeSpare()
    {
        _onHitShake = OnHitShake;
        _onDeath = OnDeath;
        _showStatusBar = ShowStatusBar;
        _restoreGravity = RestoreGravity;
        _slowing = new Slowing(this);
        _fuse = new Fuse(this);
        _stunRecovery = new StunRecovery(this);
    }

    // the death's own steps as one listener, in their order, ahead of those added after (the kill count, the gauges)
    void OnDeath()
    {
        DieOnce();
        Die();
        DropGold();
        DropBox();
        PlayDestroySound();
        SpawnDeathParticles();
        DestroyPositionIcon();
    }

    protected override void Start()
    {
        if (!_parked) MakeStatusBar();
    }

    bool _barShownOnHits;

    void MakeStatusBar()
    {
        if (!showsOwnBar || myStatusBar != null) return;
        myStatusBar = UI_StatusBarManager.Instance?.GenerateStatusBar();
        if (myStatusBar == null) return;
        myStatusBar.SetHpFillAmount(1f);
        if (!_barShownOnHits) _health?.AddHitAction(_showStatusBar ??= ShowStatusBar);
        _barShownOnHits = true;
    }

    protected override void OnDestroy()
    {
        if (FloodTemplate != null) EnemyManager.Instance?.FloodEnemyGone(FloodTemplate);
        if (WaveTemplate != null) EnemyManager.Instance?.WaveEnemyGone(this, WaveTemplate);
        if (myStatusBar != null)
        {
            if (UI_StatusBarManager.Instance is { } bars) bars.ReleaseStatusBar(myStatusBar);
            else Destroy(myStatusBar.gameObject);
            // the pool hands it to the next enemy; the one above, still linked to this one, must not reach it
            myStatusBar = null;
        }
        if (enemyPositionIcon != null) Destroy(enemyPositionIcon.gameObject);
    }

    void ShowStatusBar()
    {
        if (myStatusBar == null || _health == null) return;
        myStatusBar.HpBarOn();
        myStatusBar.SetHpFillAmount(_health.HpRatio);
    }

    protected override void LateUpdate()
    {
        myStatusBar?.Follow(Transform, StatusBarOffset);
    }

    IEnumerator IconFollow()
    {
        while (true)
        {
            yield return Wait.PhysicsStep;
            enemyPositionIcon?.SetPosition(Transform.Position);
        }
    }

    protected override void FixedUpdate()
    {
        if (_parked || isStun) return;
        if (WorldY() > DieAboveHeight) { _leavingAtTop = true; Die(); return; }
        FixedUpdate_Move();
    }

    // the height for comparisons: a root's local y is its world y (up to the sign of a zero), without making the
    // world matrix that a move since the last read left stale
    float WorldY() => Transform.Parent == null ? Transform.LocalPosition.Y : Transform.Position.Y;

    public virtual void FixedUpdate_Move()
    {
        float dt = Time.fixedDeltaTime;
        acceleration += addAccelerationPerSec * dt;
        var v = rigidbody2D.velocity + Vector2.UnitY * acceleration * dt * gravityScale * gravityEffectScale;
        if (maxSpeed > 0 && v.Length() > maxSpeed) v = Vector2.Normalize(v) * maxSpeed;
        rigidbody2D.velocity = v;
    }

    public virtual void SetData(StageDataData data, bool isBoss)
    {
        addAccelerationPerSec = MathF.Max(1f, data.Addforcepersec - (InventoryManager.Instance?.Resistance ?? 0f));
        acceleration = StartAcceleration;
        if (_health == null) return;
        if (isBoss) _health.SetHealthPoint(data.Enemyhealth * 112);
        else _health.SetHealthPoint(LessonHad() ? data.Enemyhealth : 30);
    }

    // a stored setting, read (and decrypted) once a wave, and once for the whole flood after the run is settled
    static bool LessonHad() => EnemyManager.Instance switch
    {
        { IsFlooding: true } m => m.FloodLessonHad,
        { WaveLessonHad: { } had } => had,
        _ => TutorialManager.IsHadTutorialStatic(EnemyManager.LessonKey),
    };

    public void SetDropGold(int gold)
    {
        var inv = InventoryManager.Instance;
        int g = PieceCount(inv, eSkillId.Greed);
        int h = PieceCount(inv, eSkillId.HoleInPocket);
        double v = Math.Truncate(gold * (1 + 0.1 * g));
        dropGoldValue = (int)Math.Truncate(v * (1 - 0.1 * h));
    }

    public virtual void SetEnemyType(eEnemyType type)
    {
        myType = type;
        switch (type)
        {
            case eEnemyType.HpLarge:
                if (_health != null) _health.SetHealthPoint(_health.HP_MAX * 2, _health.HP_MAX * 2);
                Transform.LocalScale = new Vector3(LargeScale);
                break;
            case eEnemyType.Sucide:
                var flash = GetComponent<HitFlashSprite>();
                if (flash != null) Destroy(flash);
                break;
            case eEnemyType.Gold:
                dropGoldValue *= 3;
                break;
        }
    }

    public virtual void SetFirst(bool isTrue)
    {
        if (myStatusBar != null && _health != null)
        {
            myStatusBar.SetHpFillAmount(_health.HpRatio);
            myStatusBar.HpBarOn();
        }
        if (isTrue && myType == eEnemyType.Sucide) LightFuse();
    }

    public void SetMaxSpeed(float speed) => maxSpeed = speed;

    public void SetSortingOrder(int num)
    {
        if (mySpriteRenderer != null) mySpriteRenderer.sortingOrder = num;
        if (mySpriteRenderers.Count >= 2) foreach (var sr in mySpriteRenderers) sr.sortingOrder = num;
    }

    public void SpeedSlow()
    {
        var slow = _slowing ??= new Slowing(this);
        StopRoutineByIdentity(slow);
        StartRoutine(slow.Again(), slow);
    }

    /// <summary>
    /// Over <see cref="SlowSeconds"/> the rise eases to a fifth of its speed and gravity; one per enemy, started again
    /// on every charged jump (every listed enemy hears it).
    /// </summary>
    sealed class Slowing(Enemy enemy) : IEnumerator
    {
        Vector2 _start;
        float _elapsed;
        bool _begun;

        public Slowing Again() { _begun = false; return this; }

        public object? Current => null;

        public bool MoveNext()
        {
            if (!_begun) { _begun = true; _start = enemy.rigidbody2D.velocity; _elapsed = 0f; }
            else _elapsed += Time.deltaTime;
            float p = Math.Clamp(_elapsed / SlowSeconds, 0f, 1f);
            enemy.gravityScale = 1f + (0.2f - 1f) * p;
            enemy.rigidbody2D.velocity = Vector2.Lerp(_start, _start * 0.2f, p);
            return p < 1f;
        }

        public void Reset() => Again();
    }

    public void SpeedOriginal()
    {
        if (_slowing != null) StopRoutineByIdentity(_slowing);
        rigidbody2D.velocity *= 5f;
        gravityScale = 1f;
    }

    public virtual void Push()
    {
        gravityScale = 0f;
        rigidbody2D.velocity = new Vector2(0, -1.5f);
        if (mySpriteRenderer != null)
        {
            mySpriteRenderer.color = Color.Red;
            mySpriteRenderer.DOColor(Color.White, 0.2f);
        }
        if (mySpriteRenderers.Count > 1)
            foreach (var sr in mySpriteRenderers) { sr.color = Color.Red; sr.DOColor(Color.White, 0.2f); }
        var restore = _restoreGravity ??= RestoreGravity;
        CancelInvoke(restore);
        Invoke(restore, 2f);
    }

    void RestoreGravity() => gravityScale = 1f;

    public void Stop() => rigidbody2D.velocity = Vector2.Zero;

    float stunEndsAt;

    /// <summary>Stuns for <paramref name="seconds"/> of game time; overlapping stuns last until the latest end.</summary>
    public void Stun(float seconds)
    {
        rigidbody2D.velocity = Vector2.Zero;
        float end = Time.time + seconds;
        if (isStun && end <= stunEndsAt) return;
        isStun = true;
        stunEndsAt = end;
        var ending = _stunRecovery ??= new StunRecovery(this);
        ending.Seconds = seconds;
        StartRoutine(ending);
    }

    /// <summary>Hits for a share of the maximum hit points (at least 1); true when it kills.</summary>
    public bool Hit(float factor)
    {
        if (_health == null) return false;
        int damage = (int)MathF.Max(1f, _health.HP_MAX * factor);
        return _health.Hit(damage);
    }

    public void HitSound()
    {
        if (hitAudioClips.Count == 0) return;
        AudioManager.Instance.PlaySFX(hitAudioClips[Rng.Range(0, hitAudioClips.Count)], 1f);
    }

    /// <summary>Leaves the column: the enemies below pause their rising, and the object goes.</summary>
    public virtual void Die()
    {
        var manager = EnemyManager.Instance;
        manager?.RemoveEnemiesList(this);
        for (var e = this; e != null; e = e.nextEnemy)
            if (e.IsAlive() && !e._parked) e.PauseRising();
        if (!_leavingAtTop || manager == null || !manager.ParkFloodEnemy(this)) Destroy(gameObject);
    }

    // Hit points at 0 report a death on every further hit; the enemy is gone at the end of the frame, so a
    // second hit meanwhile must not pay its gold, drop a box or count the kill again.
    void DieOnce() => _health?.ClearDieActions();

    void OnHitShake()
    {
        if (modelTrans == null) return;
        Tweener.Kill(modelTrans);
        modelTrans.LocalPosition = Vector3.Zero;
        modelTrans.DOShakePosition(0.2f, 0.2f, 20, 90f, false, true);
    }

    void DropGold()
    {
        bool gold = myType == eEnemyType.Gold;
        UI_DropParticleManager.Instance?.GenerateGold(Transform.Position, gold ? 50 : 4);
        if (gold) AudioManager.Instance.PlaySFX("enemy_gold");
        var inv = InventoryManager.Instance;
        // × 1.3 in whole numbers: in floating point 360 × 1.3 falls just short of 468
        if (inv != null && inv.ActivatingSetOptionSkill == eSkillId.Desire) dropGoldValue = (int)(dropGoldValue * 13L / 10);
        if (GameManager.Instance != null) GameManager.Instance.TotalGold = dropGoldValue;
    }

    void DropBox()
    {
        var inv = InventoryManager.Instance;
        float chance = ConstValue.DROP_BOX_CHANCE
            + 2 * PieceCount(inv, eSkillId.TreasureHunter)
            - 2 * PieceCount(inv, eSkillId.Unlucky);
        if (inv != null && inv.ActivatingSetOptionSkill == eSkillId.Desire) chance += 3;
        chance *= GameManager.Instance?.player?.beerBuff ?? 1f;
        chance = MathF.Max(1f, chance);
        if (chance >= Rng.Range(0f, 100f))
        {
            if (GameManager.Instance != null) GameManager.Instance.TotalBox = 1;
            UI_DropParticleManager.Instance?.GenerateBox(Transform.Position);
        }
    }

    static int PieceCount(InventoryManager? inv, eSkillId id) => inv != null && inv.IsHaveEquipmentSkill(id, out int n) ? n : 0;

    void PlayDestroySound()
    {
        if (destroyAudioClips.Count == 0) return;
        AudioManager.Instance.PlaySFX(destroyAudioClips[Rng.Range(0, destroyAudioClips.Count)], 1f);
    }

    void SpawnDeathParticles()
    {
        if (destroyParticleSrc != null) EffectPool.PlayAt(destroyParticleSrc, Transform.Position);
        if (destroyParticleAddtive != null) EffectPool.PlayAt(destroyParticleAddtive, Transform.Position);
    }

    void DestroyPositionIcon()
    {
        if (enemyPositionIcon != null) Destroy(enemyPositionIcon.gameObject);
        enemyPositionIcon = null;
    }
}

/// <summary>The messages sent by name to every enemy when the player charges and releases a jump.</summary>
public interface ISpeedMessages
{
    void SpeedSlow();
    void SpeedOriginal();
}
