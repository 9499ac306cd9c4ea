using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>Upgrades the level table cannot price, and sales of records that share an id.</summary>
[Collection("Items")]
public class EquipmentPricingTests
{
    static MyData Profile => PlayerInfo.Instance.myData;

    [Fact]
    public void AWeaponWhoseLevelRowsAreMissingCannotBeUpgraded()
    {
        using var bed = new EquipmentTestBed();
        var weapon = bed.Weapon(1000, 3);
        var material = bed.Weapon(1000);
        var tiers = WeaponDataHelper.Instance.weaponTier!;
        tiers.dataArray = tiers.dataArray[..6]; // rows for upgrade levels 0 to 5 only
        var page = bed.Open();
        long gold = Profile.gold;

        bed.Cell(weapon.id).Click();
        Assert.False(EquipmentTestBed.CanPress(page.upgradeModeObj.GetComponent<Engine.UI.Button>()!));
        Assert.Equal("Cannot upgrade", page.upgradeModeObj.GetComponentInChildren<Engine.UI.Text>()!.text);
        page.Upgrade();                       // a direct call neither enters the mode nor spends
        Assert.False(page.InUpgradeMode);
        page.AddCheckList(material);
        page.Upgrade();
        Assert.Equal(3, weapon.upgradeLevel);
        Assert.Equal(gold, (long)Profile.gold);
        Assert.NotNull(bed.Inventory.GetWeaponData(material.id));

        tiers.dataArray = WeaponTier.Load()!.dataArray; // a weapon the table prices gets its button back
        bed.Cell(material.id).Click();
        Assert.True(EquipmentTestBed.CanPress(page.upgradeModeObj.GetComponent<Engine.UI.Button>()!));
    }

    [Fact]
    public void SellingACellRemovesThatRecordAndNotAnotherWithTheSameId()
    {
        using var bed = new EquipmentTestBed();
        var kept = bed.Weapon(1000, 7);
        // an old save may hold two records under one id; the second is listed but not indexed
        var twin = new WeaponInvenData { id = kept.id, basedWeaponId = 1000, baseData = kept.baseData, upgradeLevel = 0 };
        bed.Inventory.myData!.weaponList.Add(twin);
        var page = bed.Open();
        var twinCell = bed.Cell(twin);

        page.SellMode();
        page.AddSellCheckList(twinCell.Item!);
        page.SellMode();

        Assert.Contains(kept, bed.Inventory.myData.weaponList);
        Assert.DoesNotContain(twin, bed.Inventory.myData.weaponList);
        Assert.Same(kept, bed.Inventory.GetWeaponData(kept.id));
        Assert.Equal(7, bed.Inventory.GetWeaponData(kept.id)!.upgradeLevel);
    }
}
