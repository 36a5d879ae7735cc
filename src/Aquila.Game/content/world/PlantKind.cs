namespace Aquila.Game;

/// <summary>The kinds of trees and rocks the lands grow; each is drawn as a few merged meshes.</summary>
public enum PlantKind
{
    BroadTree,
    Pine,
    Cactus,
    DeadTree,
    Rock,
    SandRock,
    IceRock,
    LavaRock,
}
