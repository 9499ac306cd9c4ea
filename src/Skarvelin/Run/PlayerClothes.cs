/*
 * Puts the sprites of the equipped armour and helmet on the character model's renderers. Bind
 * collects the renderers from the rig, and OnEnable looks up the selected items and swaps the
 * sprites. Bind has to run first: enabled with nothing bound, the component changes nothing until
 * it is enabled again.
 */
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Dresses the character model in the equipped helmet and armour.</summary>
public class PlayerClothes : Component
{
    public SpriteRenderer? headSR, bodySR;
    public List<SpriteRenderer> armTopSR = new(), armBottomSR = new(), legTopSR = new(), legBottomSR = new(), eyeSR = new();

    public void Bind(RigBuilder.Rig rig)
    {
        // A rig without a helmet part shows the helmet on its head renderer.
        headSR = rig.Renderer("helmet") ?? rig.Renderer("head");
        bodySR = rig.Renderer("body");
        Add(armTopSR, rig, "arm_upper_l", "arm_upper_r");
        Add(armBottomSR, rig, "arm_lower_l", "arm_lower_r");
        Add(legTopSR, rig, "leg_upper_l", "leg_upper_r");
        Add(legBottomSR, rig, "leg_lower_l", "leg_lower_r");
        Add(eyeSR, rig, "eye");
    }

    static void Add(List<SpriteRenderer> into, RigBuilder.Rig rig, params string[] parts)
    {
        // Parts the rig lacks are skipped. The list is appended to, so a second Bind would add
        // duplicates.
        foreach (var p in parts) if (rig.Renderer(p) is { } r) into.Add(r);
    }

    protected override void OnEnable()
    {
        var data = PlayerInfo.Instance.myData;
        var inventory = InventoryManager.Instance;
        // An id of 0 counts as nothing selected, and the model keeps the sprites it already has.
        if (data.selectedArmorId != 0)
        {
            var armor = inventory.GetArmorData(data.selectedArmorId);
            var record = armor != null ? ClothesDataManager.Instance?.GetArmorData(armor.basedArmorId) : null;
            if (record != null)
            {
                if (bodySR != null) bodySR.sprite = record.bodySprite;
                foreach (var r in armTopSR) r.sprite = record.armtopSprite;
                foreach (var r in armBottomSR) r.sprite = record.armbtmSprite;
                foreach (var r in legTopSR) r.sprite = record.leg_topSprite;
                foreach (var r in legBottomSR) r.sprite = record.leg_uSprite;
            }
        }
        if (data.selectedHelmetId != 0)
        {
            var helmet = inventory.GetHelmetData(data.selectedHelmetId);
            var record = helmet != null ? ClothesDataManager.Instance?.GetHelmetData(helmet.basedHelmetId) : null;
            if (record != null)
            {
                if (headSR != null) headSR.sprite = record.helmetSprite;
                // A helmet record without an eye sprite leaves the eyes as they are.
                if (record.eyeSprite != null) foreach (var r in eyeSR) r.sprite = record.eyeSprite;
            }
        }
    }
}
