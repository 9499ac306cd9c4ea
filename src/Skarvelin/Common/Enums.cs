namespace Skarvelin
{
    /// <summary>Weapon handling class; ALL and NoWeapon are filter/empty markers, not real weapons.</summary>
    public enum eWeaponType
    {
        OneHand = 0,
        TwoHand = 1,
        TwinWeapon = 2,
        ALL = 3,
        NoWeapon = 4,
    }

    public enum eGrade
    {
        Common = 0,
        Rare = 1,
        Epic = 2,
        Legendary = 3,
    }

    public enum eTier
    {
        Tier_1 = 0,
        Tier_2 = 1,
        Tier_3 = 2,
        Tier_4 = 3,
        Tier_5 = 4,
        Tier_6 = 5,
        END = 6,
    }

    public enum eItemType
    {
        Weapon = 0,
        Helmet = 1,
        armor = 2,
        Cloak = 3,
    }

    /// <summary>Currency. The name keeps the game's historical spelling.</summary>
    public enum eMonenyType
    {
        gold = 0,
        diamond = 1,
    }

    public enum eClothesType
    {
        Heavy = 0,
        Assassin = 1,
        Mage = 2,
        Pierrot = 3,
        Berserker = 4,
    }
}
