using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

public partial class UI_NPC
{
    // the three cards stacked in the tab area (canvas units from its top)
    const float Top = -8f, Gap = 16f;
    // the Miner's picture swings while he digs, faster on the finishing blow (radians per second, degrees)
    const float SwingSpeed = 3f, OverSwingSpeed = 12f, SwingDegrees = 6f;

    float _swing;

    void BuildLayout()
    {
        var root = Transform;
        float y = Top;
        minerCard = new ProducerCard(root, "Miner", y, TownUi.Common + "icon_gold", "town_per_step_gold", TownUi.Common + "icon_gold",
            "town_lock_miner", GetMinerGold, UpgradeMiner, GetMinerDiamondForceOnce);
        y -= ProducerCard.Height + Gap;
        forgeCard = new ProducerCard(root, "Forge", y, TownUi.Common + "icon_box", "town_per_step_box", TownUi.Common + "icon_box",
            "town_lock_forge", GetForgeBox, UpgradeForge, GetForgeDiamondForceOnce);
        y -= ProducerCard.Height + Gap;
        inn = UI_Inn.Create(root, y);
        limitPanelInnObj = inn.limitPanel;
    }

    /// <summary>A light swing of the Miner's picture: steady while digging, quick in the last seconds of a period.</summary>
    void AnimateMiner()
    {
        if (miner.IsFull) { minerCard.picture.Transform.LocalEulerAngles = Vector3.Zero; return; }
        _swing += Time.deltaTime * (miner.IsOver ? OverSwingSpeed : SwingSpeed);
        if (_swing > MathF.Tau) _swing -= MathF.Tau;
        minerCard.picture.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Sin(_swing) * SwingDegrees);
    }
}
