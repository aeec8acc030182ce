using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Zombies;

/// <summary>
/// The zombie waves of a map. For now it carries the practice flag the menu sets before it makes
/// the offline practice room, which the waves read once they exist.
/// </summary>
public sealed class ZombieModeManager : Behaviour
{
    private static readonly HostLocal<bool> practice = new(() => false);

    /// <summary>The room was made by the menu's zombie practice, offline.</summary>
    public static bool ZombiePracticeMode { get => practice.Value; set => practice.Value = value; }
}
