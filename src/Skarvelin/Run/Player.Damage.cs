using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The numbers behind the player's hits: base damage of the equipped weapon, <see cref="Damage"/> with
/// the equipment skills and buffs, the critical roll of a ground hit, the dash factors, the jump cool
/// time, the food buffs eaten at the start of a run and the damage buff that grows during it.
/// </summary>
public partial class Player : Skarvelin.Engine.Component
{
    // ---- tuning ----------------------------------------------------------------------------------

    /// <summary>Depth (metres, negative) from which the light skills have no effect and the dark ones full effect.</summary>
    public const float LIGHT_SKILL_DEPTH = -500f;
    /// <summary>Damage bonus of a light or dark skill at full effect, per piece.</summary>
    public const float LIGHT_DARK_BONUS_PER_PIECE = 0.5f;
    /// <summary>Empower / Weakness bonus per piece.</summary>
    public const float EMPOWER_BONUS_PER_PIECE = 0.2f;
    /// <summary>Critical chance added by the FatalBlow set, in percentage points.</summary>
    public const float FATAL_BLOW_CRITICAL_CHANCE = 40f;
    /// <summary>Critical chance per Sharpness / Edgeless piece, in percentage points.</summary>
    public const float SHARPNESS_CHANCE_PER_PIECE = 5f;
    /// <summary>Critical multiplier without skills, and its change per DeepWound / Unskilled piece.</summary>
    public const float BASE_CRITICAL_MULTIPLIER = 2f;
    public const float DEEP_WOUND_MULTIPLIER_PER_PIECE = 0.5f;
    /// <summary>Ground hit multiplier of the triple attack.</summary>
    public const int TRIPLE_ATTACK_MULTIPLIER = 3;
    /// <summary>Dash factors of the weapon types, the BrutalAtk set and Charge / Acrophobia per piece.</summary>
    public const float TWO_HAND_DASH_FACTOR = 0.625f;
    public const float TWIN_WEAPON_DASH_FACTOR = 1.5f;
    public const float BRUTAL_ATK_DASH_FACTOR = 1.5f;
    public const float CHARGE_DASH_PER_PIECE = 0.3f;
    /// <summary>Jump cool time, seconds, and its change per Sprinter / HeavyFoot piece.</summary>
    public const float JUMP_COOL_TIME = 6f;
    public const float JUMP_COOL_TIME_PER_PIECE = 1f;
    /// <summary>Factor of a food eaten at the run's start.</summary>
    public const float FOOD_BUFF = 1.1f;
    /// <summary>The growing buff: one step every interval (seconds of game time).</summary>
    public const float DAMAGE_BUFF_INTERVAL = 10f;
    public const float INDEFATIGABLE_STEP = 0.05f, INDEFATIGABLE_LIMIT = 0.5f;
    public const float TOUGH_STEP_PER_PIECE = 0.02f, TOUGH_LIMIT_PER_PIECE = 0.5f;
    /// <summary>Push-down of a hit that does not kill: 4 divided by the attacks per second, times the type's weight.</summary>
    public const float INVERSE_ACC_BASE = 4f;
    public const float ONE_HAND_INVERSE_ACC_WEIGHT = 1.3f, TWIN_WEAPON_INVERSE_ACC_WEIGHT = 1.5f;

    // ---- damage state ----------------------------------------------------------------------------

    /// <summary>0.2 under a boss's shield.</summary>
    public float damageDebuff = 1f;
    /// <summary>The growing damage buff, added to the skill bonus.</summary>
    public float damageBuffFactor;
    public float breadBuff = 1f;
    /// <summary>Factor on the box chance.</summary>
    public float beerBuff = 1f;
    /// <summary>Factor on the critical chance.</summary>
    public float steakBuff = 1f;
    /// <summary>The weapon's base attack; 0 until loaded.</summary>
    public int myDamage;
    /// <summary>2 while the aura sword is active.</summary>
    public float damageFactor = 1f;
    /// <summary>Upward speed taken from every enemy by a hit that does not kill.</summary>
    public float addInverseAcc;

    /// <summary>Weapon type whose base damage was loaded (decides the dash factor).</summary>
    eWeaponType damageWeaponType = eWeaponType.NoWeapon;

    /// <summary>The foods of the run, for the HUD.</summary>
    [Flags]
    public enum FoodBuff { None = 0, Beer = 1, Bread = 2, Steak = 4 }

    /// <summary>A ground hit as dealt: the damage applied to the enemy and how it is shown.</summary>
    public readonly record struct GroundHit(int Damage, int ShownDamage, bool IsCritical, bool ShownTwice);

    // ---- base damage and Damage ------------------------------------------------------------------

    bool _weaponGapLogged;

    /// <summary>
    /// The weapon the run plays with: the profile's equipped weapon, or, when it or its catalogue records are
    /// missing, a stand-in of the starting weapon carrying the owned weapon's gift skill (logged once; the
    /// inventory is left as it is).
    /// </summary>
    WeaponInvenData? RunWeapon()
    {
        int id = PlayerInfo.Instance.myData.selectedWeaponId;
        var owned = InventoryManager.Instance.GetWeaponData(id);
        var helper = WeaponDataHelper.Instance;
        if (owned?.baseData != null && helper.GetWeaponLevelData(owned) != null) return owned;
        var start = WeaponDataManager.Instance.GetWeaponData(WeaponDataManager.StartingWeaponId);
        var standIn = start == null ? null : new WeaponInvenData
        {
            id = owned?.id ?? 0,
            basedWeaponId = start.id,
            baseData = start,
            baseSkill = SkillDataManager.Instance.GetWeaponBasedSkill(start.weaponType),
            giftSkill = owned?.giftSkill ?? eSkillId.NOTHING,
        };
        if (standIn != null && helper.GetWeaponLevelData(standIn) == null) standIn = null;
        LogWeaponGap(standIn != null
            ? $"The equipped weapon {id} (kind {owned?.basedWeaponId}) has no catalogue record; the run plays with the starting weapon {start!.id}."
            : $"The equipped weapon {id} and the starting weapon {WeaponDataManager.StartingWeaponId} have no catalogue records; the run has no weapon damage.");
        return standIn ?? owned;
    }

    void LogWeaponGap(string line)
    {
        if (_weaponGapLogged) return;
        _weaponGapLogged = true;
        Log.Error(line);
    }

    /// <summary>The attack of a weapon of <paramref name="type"/> at the level row <paramref name="row"/>; 0 for other types.</summary>
    public static int WeaponAttack(eWeaponType type, WeaponLevelDataData row) => type switch
    {
        eWeaponType.OneHand => row.Onehandatk,
        eWeaponType.TwoHand => row.Twohandatk,
        eWeaponType.TwinWeapon => row.Twinweaponatk,
        _ => 0,
    };

    /// <summary>The attack of an owned weapon at its upgrade level; 0 without its catalogue records.</summary>
    public static int WeaponAttack(WeaponInvenData weapon)
    {
        var row = WeaponDataHelper.Instance.GetWeaponLevelData(weapon);
        return weapon.baseData == null || row == null ? 0 : WeaponAttack(weapon.baseData.weaponType, row);
    }

    /// <summary>Reads the equipped weapon's attack and push-down for its type; fixed for the run once loaded.</summary>
    public void LoadBaseDamage()
    {
        var weapon = _weaponInvenData ?? RunWeapon();
        var kind = weapon?.baseData;
        var row = weapon != null ? WeaponDataHelper.Instance.GetWeaponLevelData(weapon) : null;
        if (kind == null || row == null)
        {
            LogWeaponGap($"WeaponData is NULL [{PlayerInfo.Instance.myData.selectedWeaponId}]");
            return;
        }
        damageWeaponType = kind.weaponType;
        switch (kind.weaponType)
        {
            case eWeaponType.OneHand:
                myDamage = WeaponAttack(kind.weaponType, row);
                addInverseAcc = INVERSE_ACC_BASE / ConstValue.oneHandAtkSpeedPerSec * ONE_HAND_INVERSE_ACC_WEIGHT;
                break;
            case eWeaponType.TwoHand:
                myDamage = WeaponAttack(kind.weaponType, row);
                addInverseAcc = INVERSE_ACC_BASE / ConstValue.twoHandAtkSpeedPerSec;
                break;
            case eWeaponType.TwinWeapon:
                myDamage = WeaponAttack(kind.weaponType, row);
                addInverseAcc = INVERSE_ACC_BASE / ConstValue.twinWeaponAtkSpeedPerSec * TWIN_WEAPON_INVERSE_ACC_WEIGHT;
                break;
        }
    }

    /// <summary>Attacks per second of the loaded weapon type; the attack button's cool time is its inverse.</summary>
    public float AttackSpeedPerSec => damageWeaponType switch
    {
        eWeaponType.TwoHand => ConstValue.twoHandAtkSpeedPerSec,
        eWeaponType.TwinWeapon => ConstValue.twinWeaponAtkSpeedPerSec,
        _ => ConstValue.oneHandAtkSpeedPerSec,
    };

    /// <summary>The current hit damage, from the weapon's attack, the equipment skills and every buff.</summary>
    public int Damage
    {
        get
        {
            if (myDamage == 0) LoadBaseDamage();
            float b = SkillDamageBonus();
            float withBuff = b + damageBuffFactor;
            float weapon = damageFactor * myDamage;
            float scaled = withBuff * weapon;
            float shielded = damageDebuff * scaled;
            float total = breadBuff * shielded;
            return (int)total;
        }
    }

    /// <summary>The equipment skills' damage bonus at the player's height (0 at the top, negative below).</summary>
    float SkillDamageBonus()
    {
        var inv = InventoryManager.Instance;
        float y = Transform.Position.Y;
        float s = Math.Clamp((y - LIGHT_SKILL_DEPTH) / (0f - LIGHT_SKILL_DEPTH), 0f, 1f);
        float b = 1f;
        if (inv.IsHaveEquipmentSkill(eSkillId.WarriorOfLight, out int n)) b = 1f + n * LIGHT_DARK_BONUS_PER_PIECE * s;
        if (inv.IsHaveEquipmentSkill(eSkillId.WarriorOfDarkness, out n)) b += n * LIGHT_DARK_BONUS_PER_PIECE * (1f - s);
        if (inv.IsHaveEquipmentSkill(eSkillId.FearOfLight, out n)) b -= n * LIGHT_DARK_BONUS_PER_PIECE * s;
        if (inv.IsHaveEquipmentSkill(eSkillId.FearOfDarkness, out n)) b -= n * LIGHT_DARK_BONUS_PER_PIECE * (1f - s);
        if (inv.IsHaveEquipmentSkill(eSkillId.Empower, out n)) b += EMPOWER_BONUS_PER_PIECE * n;
        if (inv.IsHaveEquipmentSkill(eSkillId.Weakness, out n)) b -= EMPOWER_BONUS_PER_PIECE * n;
        return b;
    }

    // ---- ground hit ------------------------------------------------------------------------------

    /// <summary>
    /// The damage of one ground hit: <see cref="Damage"/>, tripled when <paramref name="tripled"/> (the
    /// attack event's answer), the critical roll, then doubled by a doppelganger. The caller shows
    /// <see cref="GroundHit.ShownDamage"/> (critical style when <see cref="GroundHit.IsCritical"/>, and a
    /// second time beside the double when <see cref="GroundHit.ShownTwice"/>) and applies <see cref="GroundHit.Damage"/>.
    /// </summary>
    public GroundHit ComputeGroundHit(bool tripled, bool hasDoppelganger)
    {
        int dmg = Damage;
        bool flag = false;
        if (tripled)
        {
            dmg *= TRIPLE_ATTACK_MULTIPLIER;
            flag = true;
        }
        if (RollCritical())
        {
            dmg = (int)(dmg * CriticalMultiplier);
            flag = true;
        }
        int shown = dmg;
        if (hasDoppelganger) dmg *= 2;
        return new GroundHit(dmg, shown, flag, hasDoppelganger);
    }

    /// <summary>Critical chance in percent before the steak: 5, +40 with FatalBlow, ±5 per Sharpness / Edgeless piece.</summary>
    public float CriticalChance
    {
        get
        {
            var inv = InventoryManager.Instance;
            float chance = ConstValue.BASE_CRITICAL_CHANCE;
            if (inv.ActivatingSetOptionSkill == eSkillId.FatalBlow) chance += FATAL_BLOW_CRITICAL_CHANCE;
            if (inv.IsHaveEquipmentSkill(eSkillId.Sharpness, out int n)) chance += SHARPNESS_CHANCE_PER_PIECE * n;
            if (inv.IsHaveEquipmentSkill(eSkillId.Edgeless, out n)) chance -= SHARPNESS_CHANCE_PER_PIECE * n;
            return chance;
        }
    }

    /// <summary>Critical multiplier: 2, ±0.5 per DeepWound / Unskilled piece.</summary>
    public float CriticalMultiplier
    {
        get
        {
            var inv = InventoryManager.Instance;
            float m = BASE_CRITICAL_MULTIPLIER;
            if (inv.IsHaveEquipmentSkill(eSkillId.DeepWound, out int n)) m += DEEP_WOUND_MULTIPLIER_PER_PIECE * n;
            if (inv.IsHaveEquipmentSkill(eSkillId.Unskilled, out n)) m -= DEEP_WOUND_MULTIPLIER_PER_PIECE * n;
            return m;
        }
    }

    bool RollCritical()
    {
        float r = Rng.Range(0f, 100f);
        return r <= CriticalChance * steakBuff;
    }

    // ---- dash, jump ----------------------------------------------------------------------------

    /// <summary>Applies the weapon type, BrutalAtk and Charge / Acrophobia factors to a dash's budget, truncating after each.</summary>
    public int ApplyDashFactors(int dashDamage)
    {
        if (myDamage == 0) LoadBaseDamage();
        var inv = InventoryManager.Instance;
        if (damageWeaponType == eWeaponType.TwoHand) dashDamage = (int)(dashDamage * TWO_HAND_DASH_FACTOR);
        else if (damageWeaponType == eWeaponType.TwinWeapon) dashDamage = (int)(dashDamage * TWIN_WEAPON_DASH_FACTOR);
        if (inv.ActivatingSetOptionSkill == eSkillId.BrutalAtk) dashDamage = (int)(dashDamage * BRUTAL_ATK_DASH_FACTOR);
        if (inv.IsHaveEquipmentSkill(eSkillId.Charge, out int n)) dashDamage = (int)(dashDamage * (1f + CHARGE_DASH_PER_PIECE * n));
        if (inv.IsHaveEquipmentSkill(eSkillId.Acrophobia, out n)) dashDamage = (int)(dashDamage * (1f - CHARGE_DASH_PER_PIECE * n));
        return dashDamage;
    }

    /// <summary>Seconds before the next jump: 6, one less per Sprinter piece, one more per HeavyFoot piece.</summary>
    public float JumpCoolTime
    {
        get
        {
            var inv = InventoryManager.Instance;
            float t = JUMP_COOL_TIME;
            if (inv.IsHaveEquipmentSkill(eSkillId.Sprinter, out int n)) t -= JUMP_COOL_TIME_PER_PIECE * n;
            if (inv.IsHaveEquipmentSkill(eSkillId.HeavyFoot, out n)) t += JUMP_COOL_TIME_PER_PIECE * n;
            return t;
        }
    }

    // ---- food and the growing buff -------------------------------------------------------------

    /// <summary>
    /// At the run's start, eats one of each food in stock (beer, bread, steak) and saves the profile
    /// (always). Returns the foods eaten so the HUD shows them.
    /// </summary>
    public FoodBuff EatFoodBuffs()
    {
        var profile = PlayerInfo.Instance.myData;
        var eaten = FoodBuff.None;
        if (profile.haveBeerCount > 0)
        {
            profile.haveBeerCount -= 1;
            beerBuff = FOOD_BUFF;
            eaten |= FoodBuff.Beer;
        }
        if (profile.haveBreadCount > 0)
        {
            profile.haveBreadCount -= 1;
            breadBuff = FOOD_BUFF;
            eaten |= FoodBuff.Bread;
        }
        if (profile.haveSteakCount > 0)
        {
            profile.haveSteakCount -= 1;
            steakBuff = FOOD_BUFF;
            eaten |= FoodBuff.Steak;
        }
        PlayerInfo.Instance.SaveData();
        return eaten;
    }

    /// <summary>Starts the growing damage buff of the equipped set and skills; nothing runs when they give no step.</summary>
    public void StartDamageBuff()
    {
        var inv = InventoryManager.Instance;
        float step = 0f, limit = 0f;
        if (inv.ActivatingSetOptionSkill == eSkillId.Indefatigable) { step += INDEFATIGABLE_STEP; limit += INDEFATIGABLE_LIMIT; }
        if (inv.IsHaveEquipmentSkill(eSkillId.Tough, out int n)) { step += TOUGH_STEP_PER_PIECE * n; limit += TOUGH_LIMIT_PER_PIECE * n; }
        if (inv.IsHaveEquipmentSkill(eSkillId.HighThirst, out n)) { step -= TOUGH_STEP_PER_PIECE * n; limit -= TOUGH_LIMIT_PER_PIECE * n; }
        if (step == 0f) return;
        StartRoutine(DamageBuffRutine, step, limit);
    }

    IEnumerator DamageBuffRutine(float step, float limit)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            if (elapsed >= DAMAGE_BUFF_INTERVAL)
            {
                elapsed -= DAMAGE_BUFF_INTERVAL;
                damageBuffFactor += step;
                if ((limit > 0f && damageBuffFactor >= limit) || (limit < 0f && damageBuffFactor <= limit))
                {
                    damageBuffFactor = limit;
                    yield break;
                }
            }
            yield return null;
        }
    }
}
