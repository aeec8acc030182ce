namespace Ragfall.Game.Frontend;

/// <summary>
/// The keys of everything the game keeps between runs. They name entries in the player's files,
/// so a key never changes: a renamed key would lose what was saved under the old one.
/// </summary>
public static class StoredKeys
{
    // The plain settings store (SettingsStore).

    /// <summary>The player's UID, drawn on the first launch.</summary>
    public const string Uid = "UID";

    /// <summary>The name the player goes by in rooms and on the scoreboard.</summary>
    public const string PlayerName = "PlayerName";

    /// <summary>The name last typed for a new room.</summary>
    public const string DefaultRoomName = "DefaultRoomName";

    /// <summary>Set once a first look was drawn for the player, so it is drawn only once.</summary>
    public const string MadeCharacter = "madeCharacter";

    /// <summary>When the client was paused in a match (Unix seconds), to tell how long it was away.</summary>
    public const string AppPauseTime = "AppPauseTime";

    /// <summary>The player's settings record as JSON ("none" until first saved).</summary>
    public const string SettingsStr = "settingsStr";

    /// <summary>The on-screen buttons' places and sizes as JSON ("null" for the match's own layout).</summary>
    public const string ControlsLayout = "controlsLayout";

    /// <summary>The keyboard, mouse and gamepad bindings the player changed, as JSON.</summary>
    public const string InputBindings = "inputBindings";

    /// <summary>1 once the first launch's events (UID, first look, tutorial) have run.</summary>
    public const string FirstLaunch = "FirstLaunch";

    /// <summary>The version that ran last, to tell an update (what's new) from a first install.</summary>
    public const string ThisVersion = "thisVersion";

    /// <summary>1 once the player accepted the privacy policy.</summary>
    public const string PrivacyPolicyAgreed = "privacyPolicyAgreed";

    /// <summary>The version file's adverts line: 0 hides the adverts switch.</summary>
    public const string AdsSetting = "adsSetting";

    /// <summary>The chosen look: skin set, head, body and colour.</summary>
    public const string SkinSet = "skinSet";
    public const string Head = "head";
    public const string Body = "body";
    public const string Color = "color";

    /// <summary>Added to the look's keys for the last free look, put back when a locked skin is left.</summary>
    public const string LastFreeLookSuffix = "_lu";

    /// <summary>1 once the player has finished or left the tutorial, which the first launch then no longer starts.</summary>
    public const string TutorialDone = "tutorialDone";

    /// <summary>1 once the player has been told why skins are unlocked by adverts.</summary>
    public const string WhyAds = "whyAds";

    // The encrypted store (EncryptedStore): what a player would gain by editing the file.

    /// <summary>This install's private key for the service (base64); its user id there is a hash of the public half.</summary>
    public const string ServiceKey = "serviceKey";

    /// <summary>The player's experience, which gives the rank.</summary>
    public const string CurrentExp = "currExp";

    /// <summary>The experience before the last saved match.</summary>
    public const string LastExp = "lastExp";

    /// <summary>The lifetime totals shown on the player's info screen.</summary>
    public const string TotalKills = "totalKills";
    public const string TotalDeaths = "totalDeaths";
    public const string TotalPlayed = "totalPlayed";
    public const string TotalWon = "totalWon";

    /// <summary>The id of the last match added to the totals, so a match is never counted twice.</summary>
    public const string LastSavedMatch = "lastSavedMatch";

    /// <summary>The one unlocked skin: the world clock's moment of the unlock (a decimal file time, "-1" for none), its set and body.</summary>
    public const string UnlockTime = "unlockTime";
    public const string UnlockedSkinSet = "unlockedSkinSet";
    public const string UnlockedBody = "unlockedBody";
}
