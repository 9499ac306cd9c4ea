namespace Skarvelin.Engine.UI;

/// <summary>
/// Settings for a whole subtree: alpha multiplies down the tree, and a group that is not interactable or does not
/// block raycasts switches that off for everything below it (unless a lower group ignores its parents).
/// </summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;
    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool interactable = true;
    bool _blocksRaycasts = true;
    public bool blocksRaycasts { get => _blocksRaycasts; set => UiChange.Hits(this, ref _blocksRaycasts, value); }
    bool _ignoreParentGroups;
    public bool ignoreParentGroups { get => _ignoreParentGroups; set => UiChange.Hits(this, ref _ignoreParentGroups, value); }

    /// <summary>Whether controls on <paramref name="t"/> may be used, given every group above it.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var g = x.Owner.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>The product of the alphas of the groups above and on <paramref name="t"/>.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        float a = 1f;
        for (var x = t; x != null; x = x.Parent)
        {
            var g = x.Owner.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            a *= g._alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }
}
