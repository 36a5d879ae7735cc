using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Scenes;

/// <summary>
/// "GamePlay" loaded in a fresh run at a chosen saved progress, with helpers that play it the way a player would:
/// close the objective, let the spawners work, kill creatures as a projectile would, press panel buttons.
/// </summary>
internal sealed class GamePlayFixture : IDisposable
{
    public readonly GameRunFixture Run;

    public GamePlayFixture(int savedLevelIndex = 0, int requestedLevelNumber = 0, bool onDisk = false, Action<string>? beforeLoad = null,
        Action<string>? beforeStart = null)
    {
        Run = new GameRunFixture(onDisk: onDisk, beforeStart: beforeStart);
        if (savedLevelIndex > 0) Run.Saved.SetInt(SavedKeys.TotalLevelsUnlock, savedLevelIndex);
        if (requestedLevelNumber > 0) CampaignEntry.FromLevelButton(Run.Saved, requestedLevelNumber);
        else CampaignEntry.FromPlayButton(Run.Saved);
        if (onDisk) beforeLoad?.Invoke(Run.DataDirectory!);
        World.LoadFirstScene(SceneNames.GamePlay);
        World.Tick(1);
    }

    public World World => Run.World;
    public SavedState Saved => Run.Saved;
    public ANIMOBJ Level => World.FindObjectOfType<ANIMOBJ>()!;
    public LevelsTargetHandler Targets => World.FindObjectOfType<LevelsTargetHandler>()!;
    public ObjectPooler Pooler => World.FindObjectOfType<ObjectPooler>()!;
    public LevelRecord Record => Level.CurrentLevel!;
    public int Stars => Constant.GetTotalStars(Saved);

    /// <summary>Closes the objective screen with its button.</summary>
    public void StartHunt() => Press(GamePlayScene.StartButtonName);

    /// <summary>Presses the active button named <paramref name="name"/> with the pointer.</summary>
    public void Press(string name)
    {
        var button = World.FindObjectsOfType<Button>().First(b => b.Name == name && b.IsActiveAndEnabled);
        Run.Click(button.GetComponent<RectTransform>()!);
    }

    public void Seconds(float seconds) => World.RunFor(seconds);

    /// <summary>Living creatures of <paramref name="kind"/> out in the world.</summary>
    public List<EnemyHealth> Alive(int kind) =>
        World.FindObjectsOfType<EnemyHealth>().Where(h => h.enemyNumber == kind && !h.IsDead).ToList();

    /// <summary>Kills one living creature of <paramref name="kind"/> with blows of 10, as projectiles would.</summary>
    public EnemyHealth Kill(int kind)
    {
        var h = Alive(kind).First();
        while (!h.IsDead) h.EnemyDemage(10);
        return h;
    }

    /// <summary>Waits (in play time) until a creature of <paramref name="kind"/> is out, at most <paramref name="seconds"/>.</summary>
    public bool WaitFor(int kind, float seconds = 120f)
    {
        for (float t = 0; t < seconds; t += 0.5f)
        {
            if (Alive(kind).Count > 0) return true;
            World.RunFor(0.5f);
        }
        return Alive(kind).Count > 0;
    }

    /// <summary>Ticks through the in-game loader (real background work) until "GamePlay" is up again.</summary>
    public void TickUntilPlaying(int maxFrames = 3000)
    {
        World.Tick(1);
        for (int i = 0; i < maxFrames; i++)
        {
            if (World.Scenes.ActiveScene.Name == SceneNames.GamePlay && World.FindObjectOfType<ANIMOBJ>() != null) { World.Tick(1); return; }
            World.Tick(1);
            Thread.Sleep(1);
        }
        throw new TimeoutException("GamePlay did not come back from the loader");
    }

    public void Dispose() => Run.Dispose();
}
