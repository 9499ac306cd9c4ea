using System.Diagnostics;
using SdkBackend;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;
using Tolvane;

namespace Skarvelin.Tests;

/// <summary>
/// The maker's SDK in the loaded home scene: off by default (then nothing is sent, whatever the player
/// presses), and against the stand-in started on a free loopback port: the promotion once, the badge and its click.
/// </summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class HomeSdkTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly ProfileTestBed _bed = new();
    readonly List<string> _opened = new();
    readonly List<string> _sent = new();
    readonly Action<string> _openUrl = Application.OpenURL;
    readonly Func<string> _region = SettingsLinks.Region;

    public HomeSdkTests()
    {
        LanguageManager.DeviceLanguageOverride = SystemLanguage.English;
        Application.OpenURL = _opened.Add;
        TolvaneHttp.Sending += OnSending;
        TolvaneSdk.ResetState();
    }

    void OnSending(string url) { lock (_sent) _sent.Add(url); }

    public void Dispose()
    {
        TolvaneHttp.Sending -= OnSending;
        TolvaneSettings.UseOnThisThread(null);
        TolvaneSdk.ResetState();
        Application.OpenURL = _openUrl;
        SettingsLinks.Region = _region;
        LanguageManager.DeviceLanguageOverride = null;
        _bed.Dispose();
    }

    void LoadHome() { _bed.Rt.Scenes.Load(GameBoot.Register(_bed.Rt, new GameOptions())); Run(0.3f); }
    void Run(float seconds) { for (float t = 0; t < seconds; t += Frame) _bed.Rt.Step(Frame); }

    /// <summary>Steps frames until the condition holds, waiting for answers between frames (bounded in wall time).</summary>
    bool RunUntil(Func<bool> done)
    {
        var bound = Stopwatch.StartNew();
        while (bound.Elapsed.TotalSeconds < 8)
        {
            _bed.Rt.Step(Frame);
            if (done()) return true;
            MainThreadQueue.For(_bed.Rt).WaitForWork(TimeSpan.FromMilliseconds(20));
        }
        return false;
    }

    void Tap(Engine.Input.KeyCode key)
    {
        var input = Engine.Input.InputState.For(_bed.Rt);
        input.InjectKey(key, true);
        _bed.Rt.Step(Frame);
        input.InjectKey(key, false);
        _bed.Rt.Step(Frame);
    }

    Button Hub(string name) => _bed.Rt.FindObjectsOfType<Button>().First(b => b.gameObject.Name == name);

    [Fact]
    public void Without_settings_the_hub_and_its_privacy_button_send_nothing()
    {
        TolvaneSettings.UseOnThisThread(new TolvaneSettings { DataFolder = _bed.Folder });
        SettingsLinks.Region = () => "DE";
        LoadHome();
        Run(3f);
        Hub("Settings").onClick.Invoke();
        Run(0.5f);
        Hub("Privacy").onClick.Invoke();
        Run(1f);
        Assert.Empty(_sent);
        Assert.Null(CrossPromotion.instance);
        Assert.DoesNotContain(_bed.Rt.Objects, o => o.Name is "CrossPromotion" or "PromotionBadge" or "TolvaneHome");
        Assert.Equal(new[] { SettingsLinks.PrivacyPolicyUrl }, _opened);
    }

    [Fact]
    public void With_the_stand_in_the_hub_shows_the_promotion_once_and_a_badge_that_clicks_through()
    {
        var server = Backend.StartAsync(new BackendOptions()).GetAwaiter().GetResult();
        try
        {
            TolvaneSettings.UseOnThisThread(new TolvaneSettings { Host = server.Url, GameId = 7, DataFolder = _bed.Folder, RegionOverride = "US" });
            LoadHome();
            Assert.True(RunUntil(() => CrossPromotion.instance?.state == CrossPromotion.Status.SHOW));
            // the exposure is sent without blocking a frame: wait for it to arrive (bounded in wall time)
            Assert.True(RunUntil(() => server.Matching("/e/i/101?rid=7001").Any()));
            Run(0.5f);
            Assert.Single(server.Matching("/e/i/101?rid=7001"));

            // the hub's keys wait while the promotion covers it; Escape closes the promotion
            Tap(Engine.Input.KeyCode.Return);
            Run(2f);
            Assert.Equal(GameBoot.HomeScene, _bed.Rt.Scenes.ActiveScene);
            Tap(Engine.Input.KeyCode.Escape);
            Assert.Equal(CrossPromotion.Status.HIDE, CrossPromotion.instance!.state);

            // a run and back home: the promotion does not come again in this launch, and the badge shows a game of the pool
            _bed.Rt.Scenes.Load(GameSceneBuilder.SceneName);
            Run(1f);
            _bed.Rt.Scenes.Load(GameBoot.HomeScene);
            Run(0.5f);
            var badge = _bed.Rt.FindObjectsOfType<Badge>().Single();
            Assert.True(RunUntil(() => badge.targetRenderer?.texture != null));
            Run(1f);
            Assert.Equal(CrossPromotion.Status.HIDE, CrossPromotion.instance!.state);
            Assert.Single(server.Matching("/e/i/"));
            Assert.Single(server.Matching("/a").Where(r => r.Path.EndsWith("/a")));

            badge.GetComponent<Button>()!.onClick.Invoke();
            Assert.True(RunUntil(() => server.Matching("/c/b/").Any()));
            Assert.Contains($"market://details?id=com.tolvane.game{badge.pickedBadge!.gameId}", _opened);
        }
        finally
        {
            foreach (var o in _bed.Rt.Objects.ToArray()) if (o.SurvivesSceneChange) Component.Destroy(o);
            _bed.Rt.Step(Frame);
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
