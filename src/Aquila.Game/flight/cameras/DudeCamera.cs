/*
 * In the late step, stores a point above the character's drawn position in cPos, even with no
 * radar set, then moves the radar there and aims its camera.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Keeps a top-down radar camera over the character, turning with its heading.</summary>
public class DudeCamera : Behaviour
{
    public Transform? radar;
    public Transform? radarCamera;
    public float targetHeight = 6f;
    public Transform? MainCharacter;
    public Vector3 cPos;

    protected override void LateUpdate()
    {
        if (MainCharacter == null) return;
        cPos = MainCharacter.RenderPosition + new Vector3(0f, targetHeight, 0f);
        if (radar == null) return;
        radar.Position = cPos;
        // Pitch 90 looks straight down; only the character's yaw is copied, so its pitch and roll
        // never tilt the view.
        if (radarCamera != null)
            radarCamera.EulerAngles = new Vector3(90f, MainCharacter.EulerAngles.Y, 0f);
    }
}
