/*
 * Checks that the stored quality settings reach the graphics object and that map pictures are
 * handed out per map. Both tests run inside a headless game's Run, since settings and pictures are
 * read through static classes. Each first looks at the state with nothing set, then sets values
 * and reads again.
 */
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Storage;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Frontend;

public class GraphicsQualityAndMapPictureTests
{
    [Fact]
    public void Quality_switches_come_from_the_settings_and_software_drawing_starts_at_a_lower_scale()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var graphics = game.Host.Graphics;
            GraphicsQualitySettings.Apply(graphics, softwareRenderer: true);
            Assert.Equal(GraphicsQualitySettings.SoftwareRenderScale, graphics.RenderScale);
            // Nothing is stored yet, so these are the defaults: all three effects on, even for the
            // software renderer.
            Assert.True(graphics.Quality.Shadows && graphics.Quality.Bloom && graphics.Quality.Reflections);

            SettingsStore.SetInt(StoredKeys.QualityReflections, 0);
            // 7 is above the allowed range and must come out as 1, full scale, below.
            SettingsStore.SetFloat(StoredKeys.QualityRenderScale, 7f);
            GraphicsQualitySettings.Apply(graphics, softwareRenderer: false);
            Assert.False(graphics.Quality.Reflections);
            // Only reflections were stored as 0, so shadows keep their default.
            Assert.True(graphics.Quality.Shadows);
            Assert.Equal(1f, graphics.RenderScale);
        });
    }

    [Fact]
    public void The_maps_asset_hands_out_each_maps_own_pictures_once_they_are_drawn()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var maps = LevelsData.CreateDefault();
            // Before the pictures are set the answer is null, so callers must cope with having
            // none.
            Assert.Null(maps.GetMapLoadingPicture(GameRoom.Map.MapThree));
            var loading = new Texture(4, 2, "loading");
            var icon = new Texture(2, 1, "icon");
            MapPictures.Set(GameRoom.Map.MapThree, loading, icon);
            Assert.Same(loading, maps.GetMapLoadingPicture(GameRoom.Map.MapThree));
            Assert.Same(icon, maps.GetMapIconPicture(GameRoom.Map.MapThree));
            // Setting pictures for one map must not give them to another.
            Assert.Null(maps.GetMapIconPicture(GameRoom.Map.MapFour));
        });
    }
}
