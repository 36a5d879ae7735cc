namespace Aquila.Game;

/// <summary>One of the four eagles of the eagle panel: its look, its price in stars (0: free), the key that records
/// it was bought (null: always owned) and the text shown when it is pointed at.</summary>
public sealed record EagleOffer(int Number, EagleLook Look, int Price, string? OwnershipKey, string InfoText)
{
    public static readonly IReadOnlyList<EagleOffer> All = new EagleOffer[]
    {
        new(1, EagleLook.ForIndex(0), 0, null, "Your Eagle"),
        new(2, EagleLook.ForIndex(1), 6000, SavedKeys.Player_2, "To unlock this Eagle Complete first 2 levels"),
        new(3, EagleLook.ForIndex(2), 7000, SavedKeys.Player_3, "To unlock this Eagle Complete the four level"),
        new(4, EagleLook.ForIndex(3), 10000, SavedKeys.Player_4, "To unlock this Eagle Complete the 5 level"),
    };

    /// <summary>The offer for eagle number 1 to 4, or null.</summary>
    public static EagleOffer? ForNumber(int number) => number >= 1 && number <= All.Count ? All[number - 1] : null;
}
