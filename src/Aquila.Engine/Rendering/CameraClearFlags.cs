namespace Aquila.Engine;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of the scene's <see cref="Sky"/> (or the camera's clear colour without one).</summary>
    Skybox,
    /// <summary>The camera's <see cref="Camera.ClearColor"/>.</summary>
    SolidColor,
    /// <summary>Only the depth buffer: draws over what earlier cameras drew.</summary>
    Depth,
    /// <summary>Nothing.</summary>
    Nothing,
}
