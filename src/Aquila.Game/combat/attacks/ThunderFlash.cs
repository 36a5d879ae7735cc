using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The thunder strike's look: a white flash at the target that swells and fades in the first moments, and a
/// bolt that flickers a few times and then goes out, while the strike's trigger stays for its whole lifetime.
/// </summary>
public class ThunderFlash : Behaviour
{
    public const float FlashSeconds = 0.45f;
    public const float BoltSeconds = 0.7f;

    public MeshRenderer? bolt;
    public Transform? flash;
    public Material? flashMaterial;

    private float _age;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float f = Math.Clamp(_age / FlashSeconds, 0f, 1f);
        // The player's flash strength dims the white burst; turned off, the bolt burns steady instead of beating.
        float strength = AccessibilitySettings.Flashes(World.SavedState);
        if (flash != null) flash.LocalScale = new Vector3(1f + f * 9f);
        if (flashMaterial != null) flashMaterial.Color = new Color(1f, 1f, 1f, 0.9f * (1f - f) * strength);
        if (bolt != null)
        {
            // Three bright beats, then dark.
            bool on = _age < BoltSeconds && (strength <= 0f || ((int)(_age / 0.08f) % 3) != 2);
            if (bolt.Enabled != on) bolt.Enabled = on;
        }
    }
}
