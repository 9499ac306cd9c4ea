using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The world pictures behind the equipment preview: the deepest world the player has reached is shown.</summary>
public sealed class UI_MapBackgrounds : Component
{
    public readonly List<Image> maps = new();

    /// <summary>The position of the map shown, or −1 before the first showing.</summary>
    public int Shown { get; private set; } = -1;

    protected override void OnEnable() => Show(PlayerInfo.Instance.myData.bestStage / 10);

    /// <summary>Shows map <paramref name="index"/>, clamped to the maps there are.</summary>
    public void Show(int index)
    {
        if (maps.Count == 0) return;
        Shown = Math.Clamp(index, 0, maps.Count - 1);
        for (int i = 0; i < maps.Count; i++) maps[i].gameObject.SetActive(i == Shown);
    }
}
