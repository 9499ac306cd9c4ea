/*
 * Drives a charge followed by an automatic barrage. SkillAction locks the attack button, shows the
 * effect, switches the attack effects and starts the Barrage routine. That routine plays the
 * charge in real time while the game is frozen, releases time, then calls the player's Attack at a
 * fixed rate and finishes with SkillOver. SkillOver unlocks the button, restores the weapon's
 * effects and destroys both effect objects, so it must run for the player to get the button back.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Twin base skill: a frozen charge of sparks in the raised hand, then two seconds of rapid strikes.</summary>
public class NanGyeok : SkillBase
{
    public const string EffectPath = "Skill/NanGyeok", HandPath = "Skill/NanGyeokHand", SparkPathPrefix = "Skill/SparkRedParticle0";
    protected override string[] EffectPaths => [EffectPath, HandPath, SparkPathPrefix + 1, SparkPathPrefix + 2, SparkPathPrefix + 3];
    const string StrikeSound = "player_lightning";
    protected override string[] SoundNames => [StrikeSound];
    const float SparkGap = 0.2f;
    const int SparkCount = 3;
    const float BarrageSeconds = 2f;
    const float StrikeInterval = 1f / 18f;

    public SceneObject? effObj, effHandObj;

    /// <summary>Strikes made by the current barrage.</summary>
    public int BarrageAttacks { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        AttackEffectManager.Instance?.PrepareNanGyeok();
    }

    public override void SkillAction()
    {
        var ui = UI_Manager.Instance;
        // Keeps the button out of the way while the routine does the striking; SkillOver enables
        // it again.
        if (ui != null) ui.attackBtn.enabled = false;
        effObj = Spawn(EffectPath, new Vector3(0, 0.5f, 0), asChild: true, turnX: -90f);
        AttackEffectManager.Instance?.SetNanGyeok();
        StartRoutine(Barrage);
    }

    IEnumerator Barrage()
    {
        var p = myPlayer!;
        Freeze();
        var l = p.HandTwinLeftTrans;
        var r = p.HandTwinRightTrans;
        // Picks the higher hand: left at 1.2 and right at 0.9 gives left, and a tie gives right.
        // If one hand is missing the other is used, and if both are, the effect goes on the
        // skill's own transform.
        var hand = l != null && (r == null || l.Position.Y > r.Position.Y) ? l : r;
        effHandObj = Resources.Instantiate(HandPath, hand ?? Transform);
        if (effHandObj != null)
        {
            effHandObj.Transform.LocalPosition = Vector3.Zero;
            effHandObj.Transform.LocalScale = Vector3.One;
        }
        yield return Wait.RealSeconds(SparkGap);

        // Each pass is followed by a 0.2 second wait, so with the wait before the loop the charge
        // lasts about 0.8 real seconds. A missing spark template skips the spark, sound and shake
        // but not the wait.
        for (int i = 0; i < SparkCount; i++)
        {
            var spark = Resources.LoadTemplate(SparkPathPrefix + Rng.RangeInclusive(1, 3));
            if (spark != null)
            {
                var at = effHandObj != null ? effHandObj.Transform.Position : Transform.Position;
                var o = Instantiate(spark, at);
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rng.Range(0f, 360f) * MathF.PI / 180f);
                Sound(StrikeSound);
                ShakeUnscaled(0.1f, 0.2f);
            }
            yield return Wait.RealSeconds(SparkGap);
        }

        p.isCanAttack = true;
        ReleaseTime();
        BlackGround(false);

        BarrageAttacks = 0;
        float elapsed = 0f, timer = 0f;
        while (elapsed < BarrageSeconds)
        {
            yield return null;
            elapsed += Time.deltaTime;
            // Time off the ground still uses up the two seconds but does not build towards a
            // strike, so jumping costs strikes.
            if (p.State != ePlayerState.OnGround) continue;
            timer += Time.deltaTime;
            // At most one strike per frame, with the remainder kept. At 60 frames a second the
            // timer passes 1/18 on the fourth frame, at about 0.067, and 0.011 carries over. Two
            // full seconds on the ground give about 36 strikes; frames longer than 1/18 second
            // give fewer.
            if (timer >= StrikeInterval)
            {
                timer -= StrikeInterval;
                BarrageAttacks++;
                p.Attack();
            }
        }
        SkillOver();
    }

    public override void SkillOver()
    {
        var ui = UI_Manager.Instance;
        if (ui != null) ui.attackBtn.enabled = true;
        WeaponAttackEffects();
        if (effObj != null) Destroy(effObj);
        if (effHandObj != null) Destroy(effHandObj);
        // Clearing both references keeps a repeated SkillOver from destroying the same objects
        // again.
        effObj = effHandObj = null;
        base.SkillOver();
    }
}
