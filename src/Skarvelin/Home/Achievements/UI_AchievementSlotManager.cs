using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The achievement list: one row per listed achievement under <see cref="pivotTrans"/>, refreshed whenever the list is shown.</summary>
public class UI_AchievementSlotManager : Component
{
    /// <summary>The row template.</summary>
    public SceneObject? slotSrc;
    /// <summary>The list's parent.</summary>
    public Transform? pivotTrans;
    /// <summary>The rows made, in list order.</summary>
    public List<UI_AchievementSlot> achievementSlotList = new();

    protected override void OnEnable() => Refresh();

    /// <summary>Makes the rows, once: later calls leave the list as it is.</summary>
    public void SlotMake()
    {
        if (achievementSlotList.Count > 0 || slotSrc == null || pivotTrans == null) return;
        foreach (var a in AchievementProgress.Listed)
        {
            var row = Instantiate(slotSrc, pivotTrans);
            row.SetActive(true); // the template is kept hidden
            var slot = row.GetComponent<UI_AchievementSlot>()!;
            slot.SetData(a);
            slot.SetBg((int)a % 2 == 1);
            achievementSlotList.Add(slot);
        }
    }

    public void Refresh()
    {
        foreach (var slot in achievementSlotList) slot.Refresh();
    }

    /// <summary>Whether some row has a level to claim; makes the list first if it is empty.</summary>
    public bool IsHaveNew()
    {
        SlotMake();
        foreach (var slot in achievementSlotList)
        {
            slot.Refresh();
            if (slot.IsCanGetReward()) return true;
        }
        return false;
    }

    /// <summary>How many rows have a level to claim, as of their last refresh.</summary>
    public int ClaimableCount()
    {
        int n = 0;
        foreach (var slot in achievementSlotList) if (slot.IsCanGetReward()) n++;
        return n;
    }
}
