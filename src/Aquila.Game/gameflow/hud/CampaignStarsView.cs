/*
 * Recolours the star images under each button whenever the object is enabled, so a newly saved
 * result shows at the next opening.
 */
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Lights each level button's stars on the campaign-complete screen from the saved best of that level.</summary>
public sealed class CampaignStarsView : Behaviour
{
    public Button[] levelButtons = Array.Empty<Button>();

    protected override void OnEnable()
    {
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var b = levelButtons[i];
            if (b == null || b.IsDestroyed) continue;
            // Levels count from 1, so array order matters: levelButtons[0] shows level 1.
            int stars = LevelController.StarsOf(World.SavedState, i + 1);
            var images = b.GetComponentsInChildren<Image>(true);
            int s = 0;
            foreach (var img in images)
            {
                if (!img.Name.StartsWith("Star", StringComparison.Ordinal)) continue;
                s++;
                // With 2 stars saved, the first two images found turn gold and a third faint
                // white.
                img.Color = s <= stars ? UiStyle.Gold : new Color(1f, 1f, 1f, 0.18f);
            }
        }
    }
}
