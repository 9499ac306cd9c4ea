namespace Skarvelin;

/// <summary>
/// The set-up every run gets as its scene is built, whichever way it was entered (the home hub, <c>--stage</c>,
/// a retry): the equipment skills recomputed from what is worn, and the profile's saved sound switch in force.
/// </summary>
public static class RunSetup
{
    /// <summary>Runs once the run scene's clothes catalogue exists and before its player is built.</summary>
    public static void Prepare()
    {
        InventoryManager.Instance.RefreshEquipmentSkill();
        if (!PlayerInfo.Instance.myData.isSoundOn) AudioManager.Instance.SFXStop();
    }
}
