using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Which advert service the game runs with: the house adverts unless the app chooses the build
/// without adverts (<see cref="UseNone"/>) or a test puts in its own.
/// </summary>
public static class AdvertServiceSetting
{
    private static readonly HostLocal<Func<GameObject, IAdvertService>> create = new(() => HouseAdverts);

    /// <summary>Makes the service for the persistent advert object (a component on it, or a plain object).</summary>
    public static Func<GameObject, IAdvertService> Create { get => create.Value; set => create.Value = value; }

    public static void UseNone() => Create = _ => new NoAdvertService();

    private static IAdvertService HouseAdverts(GameObject owner) => owner.AddComponent<HouseAdvertService>();
}
