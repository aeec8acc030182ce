using Ragfall.Engine.Core;
using Ragfall.Engine.Storage;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Asks once for the privacy policy to be accepted, when the client has joined the lobby;
/// declining quits the game.
/// </summary>
public sealed class PrivacyPolicyManager : Behaviour, INetworkCallbacks
{
    public GameObject? MainGameObject;

    public void OnJoinedLobby()
    {
        if (MainGameObject == null) return;
        if (SettingsStore.GetInt(StoredKeys.PrivacyPolicyAgreed, 0) == 1) Destroy(MainGameObject);
        else MainGameObject.SetActive(true);
    }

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
