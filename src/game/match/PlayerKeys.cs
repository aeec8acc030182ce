namespace Ragfall.Game.Match;

/// <summary>The keys of a player's custom properties.</summary>
public static class PlayerKeys
{
    public const string Head = "head";
    public const string Body = "body";
    public const string Color = "color";
    public const string SkinSet = "skinSet";
    public const string Exp = "exp";
    public const string Team = "team";
    public const string IsRagdoll = "isRag";
    public const string HasJetpack = "hasJet";
    public const string Shield = "shield";

    /// <summary>The player's UID, which the room holds as the owner of the score record keyed by it.</summary>
    public const string Uid = "UID";
}
