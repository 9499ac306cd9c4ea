namespace Skarvelin;

/// <summary>
/// Every skill's number: weapon skills (below 1000), equipment skills (1001 to 1015, each negative
/// counterpart the negated number) and set skills (2001 to 2005).
/// </summary>
public enum eSkillId
{
    NOTHING = -1,

    TimeStop = 1,
    AuraOfFire = 2,
    AuraOfDecomposition = 3,
    AuraOfIce = 4,
    DevilAbsorb = 5,
    ThrowOfRage = 6,
    AuraSword = 100,
    GreatSword = 101,
    Aegis = 102,
    FalseSwipe = 103,
    PileDriver = 200,
    Berserker = 201,
    ChainSaw = 202,
    Step = 203,
    Doppelganger = 300,
    TripleAtk = 301,
    DragonBreath = 302,
    IceBreath = 303,
    NanGyeok = 304,
    Shout = 900,
    Jumper = 901,
    GuardPose = 902,

    WarriorOfLight = 1001,
    WarriorOfDarkness = 1002,
    HeavyWeight = 1003,
    TreasureHunter = 1004,
    Empower = 1005,
    Greed = 1006,
    Charge = 1007,
    Sharpness = 1008,
    DeepWound = 1009,
    FastLearner = 1010,
    Calmly = 1011,
    Gourmet = 1012,
    Sprinter = 1013,
    Tough = 1014,
    Featureless = 1015,

    FearOfLight = -1001,
    FearOfDarkness = -1002,
    ThinArmour = -1003,
    Unlucky = -1004,
    Weakness = -1005,
    HoleInPocket = -1006,
    Acrophobia = -1007,
    Edgeless = -1008,
    Unskilled = -1009,
    SlowLearner = -1010,
    Distracted = -1011,
    Indigestion = -1012,
    HeavyFoot = -1013,
    HighThirst = -1014,

    BrutalAtk = 2001,
    FatalBlow = 2002,
    Indefatigable = 2003,
    Concentration = 2004,
    Desire = 2005,
}

/// <summary>How a weapon skill charges and when it can be fired.</summary>
public enum eSkillUseType
{
    Passive = 0,
    Anytime = 1,
    OnGround = 2,
}
