using Ragfall.Engine.Graphics;
using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Match;

/// <summary>
/// The pictures of each map drawn from the map itself (a loading picture and a small icon),
/// made once when the game starts on a machine that can draw, and read through
/// <see cref="LevelsData"/>. Without them (headless, or before they are made) the screens keep
/// their stand-in backdrop.
/// </summary>
public static class MapPictures
{
    private static readonly HostLocal<Dictionary<GameRoom.Map, (Texture Loading, Texture Icon)>> pictures = new(() => new());

    public static void Set(GameRoom.Map map, Texture loading, Texture icon) => pictures.Value[map] = (loading, icon);

    public static Texture? Loading(GameRoom.Map map) => pictures.Value.TryGetValue(map, out var p) ? p.Loading : null;

    public static Texture? Icon(GameRoom.Map map) => pictures.Value.TryGetValue(map, out var p) ? p.Icon : null;
}
