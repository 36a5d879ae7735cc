namespace Aquila.Engine;

/// <summary>Which clock an animator runs on: scaled game time, or real time so menus animate while paused.</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
