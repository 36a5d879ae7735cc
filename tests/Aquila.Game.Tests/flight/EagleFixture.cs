using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>
/// A small scene for the flight controller: a ground box on the terrain layer and the eagle with its body,
/// collider, controller, sounds and a model child carrying the animator.
/// </summary>
public sealed class EagleFixture : IDisposable
{
    public const int GroundLayer = 15;
    public const float Dt = 0.02f;
    public const float EagleRadius = 0.25f;

    public readonly MemoryLogSink Log = new();
    public readonly RecordingAudioDevice Audio = new();
    public readonly ScriptedInputDevice Input = new();
    public readonly World World;
    public GameObject Eagle = null!;
    public Rigidbody Body = null!;
    public FixedStepProbe Probe = null!;
    public Ventaro Ventaro = null!;
    public Animator? Animator;

    public EagleFixture()
    {
        World = new World(new WorldOptions { Seed = 7, LogSink = Log, AudioDevice = Audio, InputDevice = Input });
    }

    public static AudioClip Clip(string name) => AudioClip.Create(name, new float[4410], 1, 44100);

    /// <summary>A box whose top face is at <paramref name="top"/>, centred on (x, z).</summary>
    public GameObject AddGround(float top = 0f, float sizeX = 400f, float sizeZ = 400f, float x = 0f, float z = 0f)
    {
        var ground = World.CreateObject("Ground");
        ground.Layer = GroundLayer;
        ground.Transform.Position = new Vector3(x, top - 0.5f, z);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(sizeX, 1f, sizeZ));
        return ground;
    }

    public Ventaro AddEagle(Vector3 position, Action<Ventaro>? configure = null, bool withAnimator = true, float mass = 1f)
    {
        Eagle = World.CreateObject("Eagle");
        Eagle.Transform.Position = position;
        // The probe goes first so that what it does in a physics step happens before the controller's step.
        Probe = Eagle.AddComponent<FixedStepProbe>();
        Body = Eagle.AddComponent<Rigidbody>(rb => rb.Mass = mass);
        Eagle.AddComponent<SphereCollider>(c => c.Radius = EagleRadius);
        Ventaro = Eagle.AddComponent<Ventaro>(v =>
        {
            v.takeoffSoundClip = Clip("takeoff");
            v.landingSoundClip = Clip("landing");
            v.crashSoundClip = Clip("crash");
            v.windNoiseClip = Clip("wind");
            configure?.Invoke(v);
        });
        if (withAnimator)
        {
            var model = World.CreateObject("EagleModel", Eagle.Transform);
            Animator = model.AddComponent<Animator>(a => a.Controller = EagleAnimatorController.Create());
            Ventaro.eagle_ = model;
        }
        return Ventaro;
    }

    /// <summary>
    /// The gameplay stick as the interface has it: a 200-unit pad named "CNJoystickMovement" in the middle of
    /// a 1280×720 canvas, with its knob as a child.
    /// </summary>
    public OnScreenJoystick AddJoystick()
    {
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var pad = World.CreateObject("CNJoystickMovement", canvas.Transform);
        pad.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f)));
        pad.AddComponent<Image>();
        var knob = World.CreateObject("Knob", pad.Transform);
        knob.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f)));
        return pad.AddComponent<OnScreenJoystick>();
    }

    /// <summary>Presses the stick's centre and drags the knob by (right, up) stick ranges; null releases it.</summary>
    public void PushStick(Vector2? deflection)
    {
        var centre = new Vector2(640f, 360f);
        if (deflection is not Vector2 d)
        {
            Input.PointerUp();
            Frames(1);
            return;
        }
        Input.PointerDown(centre.X, centre.Y);
        Frames(1);
        // Screen pixels run downward; the stick's up is positive.
        Input.Drag(centre.X + d.X * 100f, centre.Y - d.Y * 100f);
        Frames(1);
    }

    /// <summary>One frame holding exactly one physics step.</summary>
    public void Frames(int n) => World.Tick(n, Dt);

    /// <summary>Steps frames until <paramref name="until"/> holds or <paramref name="max"/> frames have passed; returns the frames run.</summary>
    public int FramesUntil(Func<bool> until, int max)
    {
        for (int i = 1; i <= max; i++)
        {
            Frames(1);
            if (until()) return i;
        }
        return -1;
    }

    public bool InState(string fullPath) =>
        Animator!.GetCurrentAnimatorStateInfo(0).FullPathHash == Animator.StringToHash(fullPath);

    public int Plays(string clip) => Audio.CountPlays(clip);

    public void Dispose() => World.Dispose();
}
