namespace Aquila.Engine;

/// <summary>One voice started on a <see cref="RecordingAudioDevice"/>: what, how loud (after mute and listener
/// volume), at what pitch, looping or not, and when (seconds of device time, i.e. unscaled time since start).</summary>
public readonly record struct AudioPlayRecord(string ClipName, float Volume, float Pitch, bool Loop, float Time, int Voice);
