/*
 * Checks that the plain colours drawn in place of ground and objects can be told apart: ground
 * from each theme's fog colour by brightness, objects from one another by exact colour.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

public class FarRowsLookTests
{
    public static TheoryData<int> Themes() => new(Enumerable.Range(0, ThemeContent.Looks.Length));

    // Every ground kind's stand-in tile stands apart from every theme's background.
    [Theory]
    [MemberData(nameof(Themes))]
    public void GroundTilesStandOutFromTheThemesBackground(int theme)
    {
        var background = ThemeContent.Settings[theme].FogColor;
        foreach (int id in new[] { 1, 2, 3, 12, 44, 28 })
        {
            var tile = FarRows.Contrasting(LevelMapPicture.GroundColor(id), background);
            // Contrast counts in either direction, darker or lighter, and the 1e-3 slack leaves
            // room for float rounding right at the bound.
            float apart = MathF.Abs(FarRows.Brightness(tile) - FarRows.Brightness(background));
            Assert.True(apart >= FarRows.MinContrast - 1e-3f, $"theme {theme}, ground {id}: {apart:F2}");
        }
    }

    [Fact]
    public void PlatesDoorsGemsAndObstaclesLookDifferent()
    {
        var looks = new[] { ObjectIds.ButtonPlate, ObjectIds.Door, ObjectIds.Gems[0], 1, ObjectIds.Crowns[0], 50 }.Select(ObjectLooks.Of).ToList();
        Assert.Equal(looks.Count, looks.Select(l => l.Color).Distinct().Count());
    }
}
