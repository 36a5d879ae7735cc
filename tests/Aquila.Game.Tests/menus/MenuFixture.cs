using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Menus;

/// <summary>A run of the whole game from launch, with helpers to wait for scenes and press interface objects by name.</summary>
internal sealed class MenuFixture : IDisposable
{
    public readonly GameRunFixture Run;
    public World World => Run.World;
    public SavedState Saved => Run.Saved;

    public MenuFixture(bool onDisk = false, SceneCatalogue? catalogue = null) { Run = new GameRunFixture(catalogue, onDisk); }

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

/// <summary>Records what the menus ask of the advertising side.</summary>
internal sealed class RecordingAds : IMenuAds
{
    public readonly List<string> Calls = new();
    public bool Available;
    public bool FinishVideos = true;

    public void ShowAdmobIntestetial() => Calls.Add("interstitial");
    public void ShowBannerView() => Calls.Add("banner on");
    public void HideBannerView() => Calls.Add("banner off");
    public void ShowChartboost() => Calls.Add("chartboost");
    public void MoreAppsButtonPress() => Calls.Add("more apps");
    public void RateUsButtonPress() => Calls.Add("rate us");
    public void FBButtonClick() => Calls.Add("fb");
    public void TwitterButtonClick() => Calls.Add("twitter");
    public void GPlusButtonClick() => Calls.Add("gplus");
    public bool IsRewardedVideoAvailable => Available;
    public bool ShowRewardedVideo(Action onCompleted)
    {
        Calls.Add("rewarded");
        if (!Available) return false;
        if (FinishVideos) onCompleted();
        return true;
    }
}
