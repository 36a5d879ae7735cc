/*
 * Builds five benchmark cases, each pairing a name and a number with a method that fills a world
 * with that many objects or panels. The builders only create objects and set component fields; the
 * per-frame work comes from the components themselves once the world runs. Only the canvas case
 * also has a driver, which moves and presses a scripted pointer each frame. Values vary with the
 * loop index by plain arithmetic, with no random source here, so each build gives the same layout
 * and settings.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Bench;

/// <summary>Engine subsystems at the scale a level uses them, each on its own so a regression points at one of them.</summary>
internal static class SubsystemCases
{
    public static IEnumerable<BenchCase> All()
    {
        yield return BenchCase.Engine("animators", 40, Animators);
        yield return BenchCase.Engine("particles", 20, Particles);
        yield return BenchCase.Engine("canvas_ui", 6, CanvasPanels, PointerOverPanels);
        yield return BenchCase.Engine("scheduled_calls", 100, ScheduledCalls);
        yield return BenchCase.Engine("timed_sequences", 100, TimedSequences);
    }

    /// <summary>A creature's state machine: idle, walk, run and a one-shot attack on the base layer, a looping
    /// wing layer whose speed follows a parameter, and footstep events.</summary>
    internal static AnimatorController CreatureController()
    {
        var c = new AnimatorController("Creature");
        c.AddFloat("Speed");
        // Grounded starts true, so the any-state transition to Fall stays shut until something
        // clears it. The conditions below find parameters by these exact strings, so rename both
        // together.
        c.AddBool("Grounded", true);
        c.AddTrigger("Attack");
        c.AddInteger("Mood");
        c.AddFloat("BeatRate", 1f);

        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", 2f);
        var walk = layer.AddState("Walk", 0.8f);
        var run = layer.AddState("Run", 0.5f);
        var attack = layer.AddState("Attack", 0.6f, loop: false);
        var fall = layer.AddState("Fall", 1f);
        layer.DefaultState = idle;
        // Events name their receiver through nameof, so renaming the method on AnimatedCreature
        // carries over here.
        walk.AddEvent(0.25f, nameof(AnimatedCreature.Footstep));
        walk.AddEvent(0.75f, nameof(AnimatedCreature.Footstep));
        run.AddEvent(0.5f, nameof(AnimatedCreature.Stomp), 1);

        layer.AddAnyStateTransition(attack).If("Attack");
        layer.AddAnyStateTransition(fall).IfNot("Grounded").WithDuration(0.1f);
        idle.AddTransition(walk).Greater("Speed", 0.1f).WithDuration(0.2f);
        walk.AddTransition(idle).Less("Speed", 0.1f).WithDuration(0.2f);
        walk.AddTransition(run).Greater("Speed", 0.6f).WithDuration(0.15f);
        run.AddTransition(walk).Less("Speed", 0.6f).WithDuration(0.15f);
        // Attack does not loop and has no condition on its way out, only an exit time. It goes to
        // Idle whatever state it interrupted, and Idle then moves on to Walk if Speed asks for it.
        attack.AddTransition(idle).AfterExitTime(1f).WithDuration(0.1f);
        // The two ways out of Fall split on Mood, so a landing matches one of them: 0 leads to
        // Idle, any other value to Walk.
        fall.AddTransition(idle).If("Grounded").IntEquals("Mood", 0).WithDuration(0.2f);
        fall.AddTransition(walk).If("Grounded").IntNotEqual("Mood", 0).WithDuration(0.2f);

        var wings = c.AddLayer("Wings");
        var beat = wings.AddState("Beat", 0.4f);
        beat.SpeedParameter = "BeatRate";
        var fold = wings.AddState("Fold", 1f);
        wings.DefaultState = beat;
        // The wing layer reads the same Mood as the exits from Fall. A Mood of 2 therefore folds
        // the wings and also makes a landing go to Walk.
        beat.AddTransition(fold).IntEquals("Mood", 2).WithDuration(0.3f);
        fold.AddTransition(beat).IntNotEqual("Mood", 2).WithDuration(0.3f);
        return c;
    }

    private static void Animators(World world, int n)
    {
        // One controller serves all the creatures, so a change to it here reaches every animator
        // in the case.
        var controller = CreatureController();
        for (int i = 0; i < n; i++)
        {
            var go = world.CreateObject("Creature" + i);
            // Rows of eight, 3 units apart, by integer division: i = 10 gives x = 2 * 3 = 6 and z
            // = 1 * 3 = 3.
            go.Transform.Position = new Vector3(i % 8 * 3f, 0f, i / 8 * 3f);
            go.AddComponent<Animator>(a => a.Controller = controller);
            // The callback reads the loop's single i, so it must run before the next pass; run
            // later, it would see a changed index. The other builders' callbacks rely on this too.
            go.AddComponent<AnimatedCreature>(c => c.Phase = i * 0.61f);
        }
    }

    private static void Particles(World world, int n)
    {
        for (int i = 0; i < n; i++)
        {
            var go = world.CreateObject("Effect" + i);
            go.Transform.Position = new Vector3(i % 5 * 6f, 0f, i / 5 * 6f);
            go.Transform.Rotation = Quat.Euler(-90f, i * 20f, 0f);
            // Four kinds take turns: 0 is a cone in world space, 1 a sphere in local space, 2 a
            // box in world space with a burst, 3 a local cone whose slightly negative gravity sets
            // it apart from the rest.
            int kind = i % 4;
            go.AddComponent<ParticleSystem>(p =>
            {
                p.MaxParticles = 300;
                // With 20 emitters the highest rate is 40 + 19 * 3 = 97 a second. Over the longest
                // lifetime of 3 seconds that is 291 particles, just under the limit of 300; bursts
                // come on top.
                p.RateOverTime = 40f + i * 3f;
                p.StartLifetime = 1.5f;
                p.StartLifetimeMax = 3f;
                p.StartSpeed = 1f;
                p.StartSpeedMax = 4f;
                p.StartSize = 0.2f;
                p.StartSizeMax = 0.6f;
                p.EndSizeFactor = 2f;
                p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
                p.SpeedKeptPerSecond = 0.6f;
                p.Shape = kind switch { 0 => ParticleShape.Cone, 1 => ParticleShape.Sphere, 2 => ParticleShape.Box, _ => ParticleShape.Cone };
                p.SimulationSpace = kind % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
                p.GravityModifier = kind == 3 ? -0.05f : 0.5f;
                p.Duration = 2f;
                if (kind == 2) p.Bursts.Add(new ParticleBurst(0f, 30, 3, 0.25f));
            });
            // Wobbler takes its home from the transform in Start, so the position has to be set
            // before then. The phase keeps the emitters from swaying in step.
            go.AddComponent<Wobbler>(w => w.Phase = i * 0.4f);
        }
    }

    /// <summary>One screen canvas of <paramref name="n"/> panels, each a background, a title, three labelled
    /// buttons, two sliders, a toggle and a status line that changes now and then; one panel fades with a group;
    /// and an immediate-mode overlay with an area, rows, labels, buttons, a toggle and a slider.</summary>
    private static void CanvasPanels(World world, int n)
    {
        var canvas = UiBuilder.Canvas(world, "Canvas");
        var panelSprite = Sprite.RoundedRect(64, 32, 10f, Color.White, name: "Panel");
        // A single counter cell shared by the three handlers, which are made once here and reused
        // by every panel.
        var clicks = new int[1];
        Action onClick = () => clicks[0]++;
        Action<float> onSlide = v => clicks[0] += v > 0.5f ? 1 : 0;
        Action<bool> onToggle = on => clicks[0] += on ? 1 : 0;
        for (int p = 0; p < n; p++)
        {
            // Three panels to a row, centred on x = 0: p = 4 gives column 1, row 1, so the panel
            // sits at (0, -170).
            int col = p % 3, row = p / 3;
            var panel = UiBuilder.Image(canvas, "Panel" + p, new Vector2(-420f + col * 420f, 170f - row * 340f), new Vector2(400f, 320f),
                new Color(0.1f, 0.12f, 0.16f, 0.85f), panelSprite);
            panel.Type = ImageType.Sliced;
            // The group must be on the panel before PanelStatus is set up, because that callback
            // looks it up with GetComponent.
            if (p == 0) panel.GameObject.AddComponent<CanvasGroup>();
            UiBuilder.Text(panel, "Title", "Panel " + p, new Vector2(0f, 130f), new Vector2(380f, 40f), 28, TextAnchor.MiddleCenter, Color.White);
            for (int b = 0; b < 3; b++)
            {
                var button = UiBuilder.Button(panel, "Button" + b, "Action " + b, new Vector2(-130f + b * 130f, 70f), new Vector2(120f, 50f),
                    onClick, panelSprite, new Color(0.2f, 0.36f, 0.6f), fontSize: 20);
                button.OnClick.AddListener(onClick);
            }
            for (int s = 0; s < 2; s++)
                UiBuilder.Slider(panel, "Slider" + s, new Vector2(0f, 0f - s * 50f), new Vector2(340f, 30f), value: 0.3f + 0.3f * s)
                    .OnValueChanged.AddListener(onSlide);
            UiBuilder.Toggle(panel, "Toggle", "Sound on", new Vector2(-100f, -100f), new Vector2(180f, 32f), isOn: true)
                .OnValueChanged.AddListener(onToggle);
            var status = UiBuilder.Text(panel, "Status", PanelStatus.Lines[0], new Vector2(0f, -140f), new Vector2(380f, 40f), 18,
                TextAnchor.MiddleLeft, new Color(0.9f, 0.9f, 0.8f));
            panel.GameObject.AddComponent<PanelStatus>(s => { s.Status = status; s.Offset = p * 7; s.Group = panel.GetComponent<CanvasGroup>(); });
        }
        world.CreateObject("Overlay").AddComponent<GuiOverlay>();
    }

    /// <summary>The pointer sweeps the panels; every second it presses, drags a little and lets go, so clicks,
    /// drags and hover changes are all routed.</summary>
    private static void PointerOverPanels(World world, int frame)
    {
        if (world.Input.Device is not ScriptedInputDevice input) return;
        float t = frame / 60f;
        float w = world.Screen.Width, h = world.Screen.Height;
        // The pointer stays between 8% and 92% of the width and 10% and 90% of the height. The
        // unequal rates keep it from retracing one line.
        input.SetMouse(w * (0.5f + 0.42f * MathF.Sin(t * 0.9f)), h * (0.5f + 0.4f * MathF.Sin(t * 0.53f)));
        // Counts 60 frames as a second: the button goes down on frame 0 and up on frame 12, after
        // the pointer has moved, so the moves in between form the drag.
        int k = frame % 60;
        if (k == 0) input.SetMouseButton(0, true);
        else if (k == 12) input.SetMouseButton(0, false);
    }

    private static void ScheduledCalls(World world, int n)
    {
        for (int i = 0; i < n; i++)
        {
            var go = world.CreateObject("Timer" + i);
            // Even timers repeat, odd ones reschedule themselves. Intervals run from 0.05 to 0.23
            // seconds in seven steps, and as 7 is odd both sorts get every interval: i = 1 and i =
            // 8 both use 0.08.
            go.AddComponent<ScheduledTicker>(t => { t.Repeating = i % 2 == 0; t.Interval = 0.05f + i % 7 * 0.03f; });
        }
    }

    private static void TimedSequences(World world, int n)
    {
        for (int i = 0; i < n; i++)
        {
            var go = world.CreateObject("Sequence" + i);
            // Five waits from 0.05 to 0.21 seconds. Sequencer builds its wait object from this
            // value in Start, so a later change has no effect.
            go.AddComponent<Sequencer>(s => s.Wait = 0.05f + i % 5 * 0.04f);
        }
    }
}
