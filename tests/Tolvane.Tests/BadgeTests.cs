using SdkBackend;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Tolvane.Tests;

/// <summary>Badges: an icon of the pool, its click, the stored pool for launches without network.</summary>
public sealed class BadgeTests
{
    static Badge MakeBadge()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("Badge");
        o.Transform.SetParent(canvas.Transform, false);
        o.AddComponent<RawImage>();
        return o.AddComponent<Badge>();
    }

    [Fact]
    public void A_badge_shows_a_game_of_the_pool_and_its_click_reaches_the_backend_without_rid()
    {
        using var bed = new SdkBed();
        var badge = MakeBadge(); // enabled before the access answer: it waits for the pool
        bed.Settle();
        var picked = badge.pickedBadge!;
        Assert.Contains(picked.gameId, new[] { 101, 102, 103 });
        Assert.Equal((256, 256), (badge.targetRenderer!.texture!.Width, badge.targetRenderer.texture.Height));
        Assert.Equal(1f, badge.targetRenderer.color.a);
        Assert.True(File.Exists(Path.Combine(bed.DataDir, "cache", $"icon_{picked.gameId}.png.png")));
        Assert.Single(bed.Received($"/e/b/{picked.gameId}"));

        badge.onClick();
        bed.Settle();
        Assert.Equal(new[] { $"market://details?id=com.tolvane.game{picked.gameId}" }, bed.Opened);
        var click = Assert.Single(bed.Received("/c/b/"));
        Assert.EndsWith($"/c/b/{picked.gameId}", click);

        // the pool was saved: the keys hold the last entry, repeated to the pool's length
        Assert.Equal(3, Prefs.GetInt(BadgePoolCacher.PREF_POOL_LENGTH));
        Assert.All(BadgePoolCacher.load(), b => Assert.Equal(103, b.gameId));
    }

    [Fact]
    public void Without_network_a_badge_falls_back_to_the_stored_pool_after_20_frames_or_hides()
    {
        using var bed = new SdkBed(new BackendOptions { Scenario = Scenarios.Error500 });
        bed.Settle();
        var hidden = MakeBadge();
        bed.Step(25);
        Assert.False(hidden.gameObject.ActiveSelf);

        // an earlier launch saved a pool; its icon is in the cache
        Prefs.SetInt(BadgePoolCacher.PREF_POOL_LENGTH, 2);
        Prefs.SetInt(BadgePoolCacher.PREF_BADGE_GAME_ID, 102);
        Prefs.SetString(BadgePoolCacher.PREF_BADGE_ICON_URL, "https://cdn.example.com/icon_102.png");
        Prefs.SetString(BadgePoolCacher.PREF_BADGE_STORE_URL, "market://details?id=x");
        File.WriteAllBytes(new ImageTool().resolvePath("icon_102.png"), UrlAndCacheTests.PngHeader(256, 256));
        var badge = MakeBadge();
        bed.Step(19);
        Assert.Null(badge.pickedBadge);
        bed.Step(3);
        Assert.Equal(102, badge.pickedBadge!.gameId);
        Assert.True(badge.isLocalCache);
        Assert.NotNull(badge.targetRenderer!.texture);

        // showing it again reuses the picture rather than making another texture
        var first = badge.targetRenderer.texture;
        badge.gameObject.SetActive(false);
        badge.targetRenderer.texture = null;
        badge.gameObject.SetActive(true);
        bed.Step(22);
        Assert.Same(first, badge.targetRenderer.texture);
    }
}
