/*
 * Covers the store of drawn map pictures: what is set for one map comes back from the levels asset
 * for that map, and a client in a room asks for its map's pictures only until they are set. Calls
 * go through Run so that they act on the chosen headless game.
 */
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Storage;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Match;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Frontend;

public class MapPictureTests
{
    [Fact]
    public void The_maps_asset_hands_out_each_maps_own_pictures_once_they_are_drawn()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var maps = LevelsData.CreateDefault();
            Assert.Null(maps.GetMapLoadingPicture(GameRoom.Map.MapThree));
            var loading = new Texture(4, 2, "loading");
            var icon = new Texture(2, 1, "icon");
            MapPictures.Set(GameRoom.Map.MapThree, loading, icon);
            Assert.Same(loading, maps.GetMapLoadingPicture(GameRoom.Map.MapThree));
            Assert.Same(icon, maps.GetMapIconPicture(GameRoom.Map.MapThree));
            // Nothing was set for this map, so null shows that one map's pictures don't leak to
            // another.
            Assert.Null(maps.GetMapIconPicture(GameRoom.Map.MapFour));
        });
    }

    [Fact]
    public void A_client_wants_the_pictures_of_its_rooms_map_until_they_are_drawn_and_none_outside_a_room()
    {
        using var bed = new MatchTestBed();
        using var alone = new HeadlessGame();
        // This game never joined a room, so it has no map to want pictures for.
        Assert.Null(alone.Run(MapPictures.Wanted));
        var client = bed.Join("ana");
        Assert.Equal(GameRoom.Map.MapTwo, client.Run(MapPictures.Wanted));
        client.Run(() => MapPictures.Set(GameRoom.Map.MapTwo, new Texture(4, 2, "loading"), new Texture(2, 1, "icon")));
        Assert.Null(client.Run(MapPictures.Wanted));
    }
}
