/*
 * Exercises how MivoSettings fills its values: from the shipped asset, from a copy in the data
 * folder that goes before it, or from placeholders when the asset cannot be used. Each test builds
 * a GameRunFixture, prepares the asset or the copy, and only then calls the static getters.
 * Reasons for refusing a source are read from the fixture's log.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Ads;

/// <summary>
/// Tests of one xUnit collection do not run side by side, which matters because the settings are
/// reached through static members.
/// </summary>
[Collection("Game")]
public class MivoSettingsTests
{
    [Fact]
    public void The_shipped_asset_gives_the_house_ids()
    {
        using var f = new GameRunFixture();
        Assert.Equal("Aquila", MivoSettings.getNAME());
        Assert.False(MivoSettings.IsPlaceholder(MivoSettings.getAD_UNIT_ID_INTERSTETIAL_ANDROID()));
        Assert.Equal("ANDROID_PACKAGE", MivoSettings.getANDROID_PACKAGE()); // left out of the asset: a placeholder
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ \"NAME\": 3 }", "NAME is not a text")]
    [InlineData("{ broken", "not valid JSON")]
    [InlineData("{ \"APPLICATION_UPLOAD_BRAND_ANDROID\": \"Mivo9\" }", "not a brand")]
    public void A_missing_or_malformed_asset_leaves_the_placeholders_and_one_line_saying_why(string? asset, string why)
    {
        using var f = new GameRunFixture();
        // Without the folder the shipped asset cannot be found, so the settings see just what is
        // registered next, or nothing in the null case.
        f.World.Resources.Folder = null;
        if (asset != null) f.World.Resources.Register(MivoSettings.cbSettingsAssetName, asset);
        Assert.Equal("NAME", MivoSettings.getNAME());
        Assert.Equal(Brand.Mivo, MivoSettings.getAPPLICATION_UPLOAD_BRAND_ANDROID());
        Assert.Equal("RATE_US_WP8_URL", MivoSettings.getRATE_US_WP8_URL());
        // Three getters have run by now, yet one line is expected: the failure is not reported
        // again on each read.
        var lines = f.Log.Lines.Where(l => l.Message.Contains("Mivo Ids")).ToList();
        Assert.Single(lines);
        Assert.Contains(why, lines[0].Message);
    }

    [Fact]
    public void A_copy_in_the_data_folder_overrides_the_shipped_asset_and_a_broken_copy_is_passed_over()
    {
        using (var f = new GameRunFixture(onDisk: true))
        {
            File.WriteAllText(Path.Combine(f.DataDirectory!, MivoSettings.OverrideFileName), "{ \"NAME\": \"Edited\", \"APPLICATION_UPLOAD_BRAND_ANDROID\": 1 }");
            Assert.Equal("Edited", MivoSettings.getNAME());
            Assert.Equal(Brand.Mivo1, MivoSettings.getAPPLICATION_UPLOAD_BRAND_ANDROID());
        }
        using (var f = new GameRunFixture(onDisk: true))
        {
            // Valid JSON, but a list instead of an object, so the name comes from the shipped
            // asset again.
            File.WriteAllText(Path.Combine(f.DataDirectory!, MivoSettings.OverrideFileName), "[1, 2]");
            Assert.Equal("Aquila", MivoSettings.getNAME());
            Assert.True(f.Log.Contains("are not used"));
        }
    }

    [Fact]
    public void A_setter_on_any_object_writes_the_one_settings_object()
    {
        using var f = new GameRunFixture();
        // The setter is called on a throwaway object and the static getter still sees the value.
        new MivoSettings().SetNAME("Other");
        Assert.Equal("Other", MivoSettings.getNAME());
    }
}
