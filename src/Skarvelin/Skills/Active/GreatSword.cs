using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Gift skill: the player rides a giant falling sword until its damage is spent.</summary>
public class GreatSword : SkillBase
{
    public const string SwordPath = "Skill/GreatSword";
    const float DamageFactor = 25f;
    static readonly Vector3 RideOffset = new(0, 2f, 0);

    public Transform? swordTrans;
    SceneObject? _template;
    RoutineHandle? _ride;

    protected override void Awake()
    {
        base.Awake();
        var type = myPlayer?.weaponInvenData?.baseData?.weaponType ?? eWeaponType.NoWeapon;
        if (type is eWeaponType.OneHand or eWeaponType.TwoHand or eWeaponType.TwinWeapon)
            _template = Resources.LoadTemplate(SwordPath);
    }

    public override void SkillAction()
    {
        var p = myPlayer!;
        if (_template == null)
        {
            // no sword for this weapon: the skill ends at once instead of leaving attacks and the gauge locked
            p.isCanAttack = true;
            base.SkillOver();
            return;
        }
        var o = Instantiate(_template, Transform.Position + new Vector3(0, 1f, 0));
        swordTrans = o.Transform;
        var attack = o.GetComponent<AttackObject>();
        if (attack != null)
        {
            attack.SetDamage(p.Damage * (int)DamageFactor);
            attack.destroyAction += SkillOver;
        }
        CameraFollow.Instance?.SetTarget(swordTrans);
        p.Stop();
        p.SetModelActive(false);
        _ride = StartRoutine(Ride);
    }

    IEnumerator Ride()
    {
        while (true)
        {
            yield return Wait.PhysicsStep;
            // a sword removed without spending its damage would leave the player hidden for good
            if (swordTrans == null || !swordTrans.gameObject.IsAlive()) { Release(swordTrans?.Position ?? Transform.Position - RideOffset); yield break; }
            Transform.Position = swordTrans!.Position + RideOffset;
        }
    }

    public override void SkillOver()
    {
        if (swordTrans == null || _ride == null) return;
        Release(swordTrans.Position);
    }

    void Release(Vector3 swordAt)
    {
        var p = myPlayer!;
        if (_ride != null) StopRoutine(_ride);
        _ride = null;
        swordTrans = null;
        p.SetModelActive(true);
        Transform.Position = swordAt + RideOffset;
        CameraFollow.Instance?.SetTarget(Transform);
        p.Play();
        base.SkillOver();
    }
}
