namespace Skarvelin;

/// <summary>One reward waiting in the reward popup: the item's kind and its new inventory id.</summary>
public readonly record struct RewardData(eItemType itemType, int itemId);
