namespace Aquila.Game;

public static class Dinosaurs
{
    public static CreatureBlueprint Raptor() => Quadruped.Blueprint("Raptor", Mammals.HoundLook);
    public static CreatureBlueprint Tyrant() => Quadruped.Blueprint("Tyrant", Mammals.BuffaloLook);
    public static CreatureBlueprint Triceratops() => Quadruped.Blueprint("Triceratops", Mammals.BuffaloLook);
    public static CreatureBlueprint Stegosaurus() => Quadruped.Blueprint("Stegosaurus", Mammals.BuffaloLook);
    public static CreatureBlueprint Parasaurolophus() => Quadruped.Blueprint("Parasaurolophus", Mammals.CamelLook);
    public static CreatureBlueprint Brachiosaurus() => Quadruped.Blueprint("Brachiosaurus", Mammals.CamelLook);
    public static CreatureBlueprint Ankylosaurus() => Quadruped.Blueprint("Ankylosaurus", Mammals.BuffaloLook);
}
