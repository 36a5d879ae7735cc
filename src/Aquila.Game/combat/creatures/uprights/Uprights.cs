namespace Aquila.Game;

public static class Uprights
{
    public static CreatureBlueprint Kangaroo() => Quadruped.Blueprint("Kangaroo", Mammals.HoundLook);
    public static CreatureBlueprint Monkey() => Quadruped.Blueprint("Monkey", Mammals.HoundLook);
    public static CreatureBlueprint Troll() => Quadruped.Blueprint("Troll", Mammals.BuffaloLook);
}
