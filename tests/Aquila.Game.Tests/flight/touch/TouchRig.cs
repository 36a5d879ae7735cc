using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>
/// A run of the game with the touch controls as a gameplay scene wires them: a 1280×720 window and interface (one
/// pixel per canvas unit unless a larger window is asked for), the movement stick at the lower left, and the eagle
/// "DragonPlayer" with its body, the mood behaviour, the animation driver, the four-level model with the animator
/// and the two rotation tweens. Ground on layer 15 is optional.
/// </summary>
internal sealed class TouchRig : IDisposable
{
    public const float StickX = 200f, StickY = 200f; // centre of the stick, canvas units from the lower left

    public readonly World World;
    public readonly ScriptedInputDevice Input = new();
    public readonly MemoryLogSink Log = new();
    public readonly RecordingAudioDevice Audio = new();
    public readonly Canvas Canvas;
    public readonly Joystick Stick;
    public readonly GameObject Eagle;
    public readonly Rigidbody Body;
    public readonly FishAttackBehaviour Mood;
    public readonly My_AnimationHandler Animation;
    public readonly Animator Animator;
    public readonly TweenRotation OuterTween, InnerTween;
    public readonly Image MoodButtonImage;
    public readonly Sprite FlyPicture = Sprite.Solid(Color.White, "fly"), WalkPicture = Sprite.Solid(Color.White, "walk");
    public readonly GameObject DrinkButton;
    public GameObject? Ground;

    public TouchRig(bool ground = false, int windowWidth = 1280, int windowHeight = 720, Vector3? eagleAt = null)
    {
        World = GameRun.Start(new WorldOptions { InputDevice = Input, LogSink = Log, AudioDevice = Audio });
        World.Screen.Width = windowWidth;
        World.Screen.Height = windowHeight;

        Canvas = UiBuilder.Canvas(World, "Canvas", 1280, 720, 0f);
        var background = UiBuilder.Image(Canvas, "MoveStick", new Vector2(StickX, StickY), new Vector2(200, 200), Color.White, null, Vector2.Zero);
        background.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var knob = UiBuilder.Image(background, "Knob", Vector2.Zero, new Vector2(90, 90), Color.White);
        Stick = knob.GameObject.AddComponent<Joystick>();
        MoodButtonImage = UiBuilder.Image(Canvas, "MoodButton", new Vector2(-100, 100), new Vector2(80, 80), Color.White, FlyPicture, new Vector2(1, 0));
        DrinkButton = UiBuilder.Image(Canvas, "DrinkButton", new Vector2(-200, 100), new Vector2(80, 80), Color.White, null, new Vector2(1, 0)).GameObject;

        if (ground) Ground = AddGround();

        Eagle = World.CreateObject("DragonPlayer");
        Eagle.Tag = GameTags.Player;
        Eagle.Transform.Position = eagleAt ?? new Vector3(0f, ground ? 0.5f : 10f, 0f);
        Body = Eagle.AddComponent<Rigidbody>(b => b.UseGravity = ground);
        Eagle.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        var dragon = World.CreateObject("Dragon", Eagle.Transform);
        OuterTween = dragon.AddComponent<TweenRotation>(t => { t.From = Vector3.Zero; t.To = new Vector3(-30f, 0f, 0f); t.Duration = 0.5f; t.Enabled = false; });
        var rig = World.CreateObject("Rig", dragon.Transform);
        var body = World.CreateObject("Body", rig.Transform);
        var model = World.CreateObject("Model", body.Transform);
        Animator = model.AddComponent<Animator>(a => a.Controller = EagleAnimatorController.Create());
        InnerTween = model.AddComponent<TweenRotation>(t => { t.From = Vector3.Zero; t.To = new Vector3(30f, 0f, 0f); t.Duration = 0.5f; t.Enabled = false; });

        Mood = Eagle.AddComponent<FishAttackBehaviour>(f =>
        {
            f.myFlyImg = MoodButtonImage;
            f.flyImg = FlyPicture;
            f.walkImg = WalkPicture;
            f.drinkBtn = DrinkButton;
        });
        Animation = Eagle.AddComponent<My_AnimationHandler>();
        World.Tick();
    }

    public GameObject AddGround()
    {
        var g = World.CreateObject("Ground");
        g.Layer = LayerMask.Ground;
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, 1f, 60f));
        return g;
    }

    /// <summary>The knob's rest point in window pixels.</summary>
    public Vector2 KnobOnScreen
    {
        get
        {
            float scale = World.Screen.Width / 1280f;
            return new Vector2(StickX * scale, World.Screen.Height - StickY * scale);
        }
    }

    /// <summary>Presses the knob, drags it by (dx, dy) window pixels (y up) and holds it there. The pointer first goes
    /// sideways past the drag threshold (leaving the backward flag alone), so small offsets are reached too.</summary>
    public void HoldKnobAt(float dx, float dy)
    {
        var p = KnobOnScreen;
        Input.PointerDown(p.X, p.Y);
        World.Tick();
        Input.Drag(p.X - 45f, p.Y);
        World.Tick();
        Input.Drag(p.X + dx, p.Y - dy);
        World.Tick();
    }

    public void ReleaseKnob()
    {
        Input.PointerUp();
        World.Tick();
    }

    public void EnterFlyMood()
    {
        Mood.WalkMood(1);
        World.Tick();
    }

    /// <summary>The one animation bool that is set, or null when none or several are.</summary>
    public string? AnimationShown()
    {
        string? on = null;
        foreach (var p in My_AnimationHandler.Parameters)
        {
            if (!Animator.GetBool(p)) continue;
            if (on != null) return null;
            on = p;
        }
        return on;
    }

    public void Dispose() => World.Dispose();
}
