using Ragfall.Engine.Graphics;
using Ragfall.Engine.Hosting;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Match;

/// <summary>
/// The pictures of each map drawn from the map itself (a loading picture and a small icon), read
/// through <see cref="LevelsData"/>. A client on a machine that can draw makes a map's pictures
/// once its player is in a room on that map (<see cref="Wanted"/>), before the match loads it,
/// rather than every map's at start-up. Without them (headless, or before they are made) the
/// screens keep their stand-in backdrop.
/// </summary>
public static class MapPictures
{
    private static readonly HostLocal<Dictionary<GameRoom.Map, (Texture Loading, Texture Icon)>> pictures = new(() => new());

    public static void Set(GameRoom.Map map, Texture loading, Texture icon) => pictures.Value[map] = (loading, icon);

    public static Texture? Loading(GameRoom.Map map) => pictures.Value.TryGetValue(map, out var p) ? p.Loading : null;

    public static Texture? Icon(GameRoom.Map map) => pictures.Value.TryGetValue(map, out var p) ? p.Icon : null;

    /// <summary>
    /// The map whose loading screen this client is in a room for (the tutorial's room has the menu's
    /// loading map), when its pictures have not been made yet; none otherwise.
    /// </summary>
    public static GameRoom.Map? Wanted() =>
        Network.CurrentRoom is not null && InGameTimeManager.MapBeingLoaded() is var map && !pictures.Value.ContainsKey(map) ? map : null;
}
