using System.Numerics;
using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Desktop.Soak;

/// <summary>What must hold after every frame of a soak.</summary>
internal sealed class SoakChecks
{
    // The game's rules pay at most a few hundred stars at once (a kill, a rewarded video); more in one frame is a fault.
    private const int MostStarsInOneFrame = 1000;

    private readonly World _world;
    private readonly SoakSettings _settings;
    private readonly SoakResult _result;
    private int _stars;
    private string _scene = "";
    private int _sceneSince;
    private int _objectsBaseline = -1;
    private long _heapFirst = -1, _residentFirst = -1;

    public SoakChecks(World world, SoakSettings settings, SoakResult result)
    {
        _world = world;
        _settings = settings;
        _result = result;
        _stars = Constant.GetTotalStars(world.SavedState);
    }

    public string? Check(int frame)
    {
        var scene = _world.Scenes.ActiveScene.Name;
        if (scene != _scene)
        {
            // Another scene has other objects: its count is measured afresh.
            _scene = scene;
            _sceneSince = frame;
            _objectsBaseline = -1;
        }

        var bounds = WorldBounds.Of(_world);
        var bodies = _world.Physics.Bodies;
        if (bodies.Count > _result.BodiesPeak) _result.BodiesPeak = bodies.Count;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var p = rb.Position;
            var v = rb.Velocity;
            if (!Finite(p)) return $"{rb.Name}'s position is not a number ({p})";
            if (!Finite(v)) return $"{rb.Name}'s velocity is not a number ({v})";
            if (v.Length() > _settings.SpeedLimit) return $"{rb.Name} runs away at {v.Length():0} m/s ({v}) at {p}";
            if (bounds != null ? !bounds.Contains(p) : p.Length() > 100_000f) return $"{rb.Name} is outside the world's bounds at {p}";
        }
        if (bounds != null) _result.FloorReturns = Math.Max(_result.FloorReturns, bounds.FloorReturns);

        int stars = Constant.GetTotalStars(_world.SavedState);
        if (stars != _stars)
        {
            int delta = stars - _stars;
            if (stars < 0) return $"the stars went negative ({_stars} to {stars})";
            if (delta > MostStarsInOneFrame) return $"the stars jumped by {delta} in one frame ({_stars} to {stars})";
            // Only buying an eagle costs stars, and that happens in the main menu.
            if (delta < 0 && scene != SceneNames.MainMenu) return $"the stars fell by {-delta} in {scene} ({_stars} to {stars})";
            _stars = stars;
        }

        // Walking the whole scene is not free: once a second is plenty to see a count that climbs.
        if (frame % 60 == 0)
        {
            int objects = CountObjects(out var broken);
            if (broken != null) return $"{broken.Name} stands at a position that is not a number ({broken.Transform.Position})";
            if (objects > _result.ObjectsPeak) _result.ObjectsPeak = objects;
            if (frame - _sceneSince >= 30)
            {
                if (_objectsBaseline < 0)
                {
                    _objectsBaseline = objects;
                    if (_result.ObjectsAtStart == 0) _result.ObjectsAtStart = objects;
                }
                else if (objects > _objectsBaseline * 2 + 200)
                    return $"objects keep piling up: {objects}, from {_objectsBaseline} at the start";
            }
        }
        if (frame == 300 || frame % _settings.MemoryCheckEvery == 0) return CheckHeap();
        return null;
    }

    public void Finish(int frames)
    {
        if (frames >= 300) _result.Fault ??= CheckHeap();
        if (_result.Fault != null) _result.FaultFrame = frames;
    }

    private string? CheckHeap()
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        if (_heapFirst < 0) { _heapFirst = heap; _result.HeapFirst = heap; }
        _result.HeapLast = heap;
        if (heap > _heapFirst + _settings.MemoryGrowthLimit)
            return $"the heap grew from {_heapFirst / 1048576.0:0.0} MB to {heap / 1048576.0:0.0} MB";
        // Measured after the collection above, so what the heap gave back is no longer counted.
        long resident = _settings.ResidentBytes();
        if (_residentFirst < 0) { _residentFirst = resident; _result.ResidentFirst = resident; }
        _result.ResidentLast = resident;
        if (resident > _residentFirst + _settings.ResidentGrowthLimit)
            return $"resident memory grew from {_residentFirst / 1048576.0:0.0} MB to {resident / 1048576.0:0.0} MB";
        return null;
    }

    /// <summary>Every object, counted; on the way, the first whose position is not a number (what is drawn or
    /// steered without a body, a camera or a walking creature, goes wrong there first).</summary>
    private int CountObjects(out GameObject? broken)
    {
        int n = 0;
        broken = null;
        foreach (var go in _world.AllObjects(true))
        {
            n++;
            if (broken == null && !Finite(go.Transform.Position)) broken = go;
        }
        return n;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
