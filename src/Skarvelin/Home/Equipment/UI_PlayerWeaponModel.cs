using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The weapon in the preview character's hands and the hold of its kind: one hand, both hands on one weapon, or one in each hand.</summary>
public sealed class UI_PlayerWeaponModel : Component
{
    public const string SingleHand = "weapon_r", OtherHand = "weapon_l";
    EquipmentPreview? _preview;

    /// <summary>The hold the model shows: "OneHand", "DoubleHand" or "Twin".</summary>
    public string State { get; private set; } = "OneHand";

    public void Bind(EquipmentPreview preview) => _preview = preview;

    protected override void OnEnable() => WeaponModelSetting(0);

    /// <summary>Shows the owned weapon of that inventory id, or the equipped one for 0.</summary>
    public void WeaponModelSetting(int selectedWeaponId)
    {
        if (_preview == null) return;
        _preview.Put(SingleHand, null);
        _preview.Put(OtherHand, null);
        int id = selectedWeaponId != 0 ? selectedWeaponId : PlayerInfo.Instance.myData.selectedWeaponId;
        var weapon = InventoryManager.Instance.GetWeaponData(id);
        if (weapon == null)
        {
            Log.Error("WeaponData is NULL [" + PlayerInfo.Instance.myData.selectedWeaponId + "]");
            return;
        }
        Sprite? picture = weapon.baseData?.gameSprite;
        var type = weapon.baseData?.weaponType ?? eWeaponType.OneHand;
        _preview.Put(SingleHand, picture);
        if (type == eWeaponType.TwinWeapon) _preview.Put(OtherHand, picture);
        State = type switch { eWeaponType.TwoHand => "DoubleHand", eWeaponType.TwinWeapon => "Twin", _ => "OneHand" };
        _preview.Hold(State);
    }
}
