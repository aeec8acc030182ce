using System.Numerics;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Character;

/// <summary>The avatar's hand-overs to its ragdoll; their bodies are with the avatar's death and respawn.</summary>
public sealed partial class CharacterNetworkManager
{
    /// <summary>The ragdoll switches back to the animated body at the location.</summary>
    partial void ReverseRagdoll(Vector3 spawnLocation);

    /// <summary>A copy of another player's avatar checks its ragdoll against the owner's "isRag".</summary>
    partial void VerifyRagdollState(bool actualState);
}
