using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Menus;

/// <summary>A run of the whole game from launch, with helpers to wait for scenes and press interface objects by name.</summary>
internal sealed class MenuFixture : IDisposable
{
    public readonly GameRunFixture Run;
    public World World => Run.World;
    public SavedState Saved => Run.Saved;

    public MenuFixture(bool onDisk = false, SceneCatalogue? catalogue = null, string version = "") { Run = new GameRunFixture(catalogue, onDisk, version: version); }

    public HeadlessPlatform Platform => (HeadlessPlatform)World.Platform;

    public string Scene => World.Scenes.ActiveScene.Name;

    /// <summary>Ticks until <paramref name="scene"/> is up and its first frame has run; background work is real, so
    /// it waits for it a little each frame.</summary>
    public void TickUntil(string scene, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (Scene == scene) { World.Tick(2); return; }
            World.Tick(1);
            if (World.Scenes.PendingLoad != null) Thread.Sleep(1);
        }
        Assert.Fail($"Still in '{Scene}' after {maxFrames} frames, waiting for '{scene}'.");
    }

    public void LaunchToMenu()
    {
        World.LoadFirstScene(GameRun.FirstScene);
        TickUntil(SceneNames.MainMenu);
    }

    public GameObject Named(string name) =>
        World.Find(name) ?? throw new Xunit.Sdk.XunitException($"No active object '{name}' in '{Scene}'.");

    /// <summary>Clicks the named button with the pointer, then lets a pop-up's tween play out.</summary>
    public void Click(string name, int settleFrames = 30) => Click(Named(name), settleFrames);

    public void Click(GameObject target, int settleFrames = 30)
    {
        var rt = target.GetComponent<RectTransform>()!;
        Run.Click(rt);
        World.Tick(settleFrames);
    }

    public T The<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name}.");

    public void Press(Key key, int frames = 2) { Run.Input.Tap(key); World.Tick(frames); }

    public void Dispose() => Run.Dispose();
}

/// <summary>Records what the menus ask of the ad manager; with <see cref="Available"/> a rewarded video is ready
/// and plays to its end at once.</summary>
internal sealed class RecordingAds
{
    public readonly List<string> Calls = new();
    public bool Available { get => _nets.VideoLoaded; set => _nets.VideoLoaded = value; }
    private readonly Aquila.Game.Tests.Ads.FakeNetworks _nets = new();

    private static readonly Dictionary<string, string> Names = new()
    {
        [nameof(AdInitializer.ShowAdmobIntestetial)] = "interstitial",
        [nameof(AdInitializer.ShowBannerView)] = "banner on",
        [nameof(AdInitializer.HideBannerView)] = "banner off",
        [nameof(AdInitializer.ShowChartboost)] = "chartboost",
        [nameof(AdInitializer.MoreAppsButtonPress)] = "more apps",
        [nameof(AdInitializer.RateUsButtonPress)] = "rate us",
        [nameof(AdInitializer.FBButtonClick)] = "fb",
        [nameof(AdInitializer.TwitterButtonClick)] = "twitter",
        [nameof(AdInitializer.GPlusButtonClick)] = "gplus",
        [nameof(AdInitializer.ShowNimboAdIncentivized)] = "rewarded",
    };

    /// <summary>Listens to the ad manager and puts the fake networks in place for this run.</summary>
    public RecordingAds Attach()
    {
        _nets.Install();
        AdInitializer.Requested += name => { if (Names.TryGetValue(name, out var n)) Calls.Add(n); };
        return this;
    }
}
