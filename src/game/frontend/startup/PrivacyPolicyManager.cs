using Ragfall.Engine.Core;
using Ragfall.Engine.Storage;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Asks once for the privacy policy to be accepted, when the client has joined the lobby and no
/// match results are on the screen (a first launch straight into a match from the command line
/// comes back to the menu with them); declining quits the game.
/// </summary>
public sealed class PrivacyPolicyManager : Behaviour, INetworkCallbacks
{
    public GameObject? MainGameObject;

    private bool asking;

    public void OnJoinedLobby()
    {
        if (MainGameObject == null) return;
        if (SettingsStore.GetInt(StoredKeys.PrivacyPolicyAgreed, 0) == 1) Destroy(MainGameObject);
        else asking = true;
    }

    protected override void Update()
    {
        if (!asking || MainGameObject == null || ResultsShown) return;
        asking = false;
        MainGameObject.SetActive(true);
    }

    private static bool ResultsShown => GameObject.FindObjectOfType<MatchEndResultsVisualiser>() is { ResultsOnScreen: true };

    public void OnAcceptButton()
    {
        SettingsStore.SetInt(StoredKeys.PrivacyPolicyAgreed, 1);
        SettingsStore.Save();
        Destroy(MainGameObject);
    }

    public void OnDeclineButton()
    {
        Log.Info("Quitting App");
        GameObject.Host.Quit();
    }
}
