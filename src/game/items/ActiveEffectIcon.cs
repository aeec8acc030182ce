using Ragfall.Engine.Core;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>A HUD icon of an effect in force (the jetpack, the hand-held shield); its first child shows the kind's icon.</summary>
public sealed class ActiveEffectIcon : Behaviour
{
    public ItemTypes Type;
}
