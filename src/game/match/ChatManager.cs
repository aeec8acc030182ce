using Ragfall.Game.Content;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.UI;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Match;

/// <summary>
/// The chat panel of a map scene: a few lanes of short lines, oldest on top, every client
/// showing each line it receives and dropping the oldest one a few seconds after the newest
/// arrived, then one more at each interval. Enter opens the field (which keeps the keyboard to
/// itself while open), Enter sends and Escape cancels. A line is shown under the name the service
/// gives its sender, so nobody can post as somebody else.
/// </summary>
public sealed class ChatManager : Behaviour
{
    public float ClearTime = 5f;
    public int ChatSize = 3;
    public Text? ChatText;
    public InputField? InputField;

    /// <summary>What the lanes are drawn on; shown while any lane holds a line.</summary>
    public GameObject? Backing;

    private NetworkView? networkView;

    /// <summary>The lanes, top to bottom; an empty one is free.</summary>
    public string[] Chats { get; private set; } = [];

    /// <summary>Whether the player is typing a line.</summary>
    public bool IsTyping => InputField != null && InputField.IsFocused;

    protected override void Awake()
    {
        networkView = GetComponent<NetworkView>();
        Chats = Enumerable.Repeat("", Math.Max(1, ChatSize)).ToArray();
        if (ChatText != null) ChatText.RichText = false;
        if (InputField == null)
        {
            Redraw();
            return;
        }
        InputField.HoldsKeyboard = true;
        InputField.CharacterLimit = ChatLine.MaxMessageLength;
        // Every player reads the line in fonts without emoji: what would show as "?" is not taken.
        InputField.OnlyDrawableCharacters = true;
        InputField.OnEndEdit.AddListener(OnEndEditChat);
        InputField.GameObject.SetActive(false);
        Redraw();
    }

    protected override void Update()
    {
        if (!IsTyping && (Input.GetButtonDown(InputNames.Chat) || Input.GetKeyDown(KeyCode.KeypadEnter))) OpenField();
    }

    /// <summary>Shows the empty field with the keyboard on it; the chat button does the same.</summary>
    public void OpenField()
    {
        if (InputField == null || IsTyping) return;
        InputField.GameObject.SetActive(true);
        InputField.SetTextWithoutNotify("");
        InputField.ActivateInputField();
    }

    /// <summary>The end of an edit: a line with something in it goes to everyone, the sender too.</summary>
    public void OnEndEditChat(string msg)
    {
        string message = ChatLine.Clean(msg, ChatLine.MaxMessageLength);
        if (InputField != null && !InputField.IsFocused) InputField.GameObject.SetActive(false);
        if (message.Length == 0) return;
        if (networkView != null && Network.InRoom) networkView.RPC(nameof(CallPostChat), NetworkCallTarget.All, Network.LocalPlayer.NickName, message);
        else PostLine(Network.NickName, message);
        InputField?.SetTextWithoutNotify("");
    }

    /// <summary>A line from a player: shown under the sender's own name; a line under any other is refused.</summary>
    [NetworkCall]
    private void CallPostChat(string name, string msg, NetworkMessageInfo info)
    {
        if (info.Sender is not { } sender)
        {
            Log.Info($"A chat line from player {info.SenderActorNumber}, who is not in the room, was dropped.");
            return;
        }
        if (name != sender.NickName)
        {
            Log.Warning($"Refused a chat line from player {sender.ActorNumber} (\"{ChatLine.Clean(sender.NickName, ChatLine.MaxNameLength)}\") posted as \"{ChatLine.Clean(name, ChatLine.MaxNameLength)}\".");
            return;
        }
        string message = ChatLine.Clean(msg, ChatLine.MaxMessageLength);
        if (message.Length > 0) PostLine(sender.NickName, message);
    }

    private void PostLine(string name, string message)
    {
        int lane = Array.IndexOf(Chats, "");
        if (lane < 0)
        {
            ShiftUp();
            lane = Chats.Length - 1;
        }
        Chats[lane] = ChatLine.Format(ChatLine.Clean(name, ChatLine.MaxNameLength), message);
        CancelInvoke(RemoveOldestLine);
        Invoke(RemoveOldestLine, ClearTime);
        Redraw();
    }

    private void RemoveOldestLine()
    {
        ShiftUp();
        Redraw();
        Invoke(RemoveOldestLine, ClearTime);
    }

    private void ShiftUp()
    {
        Array.Copy(Chats, 1, Chats, 0, Chats.Length - 1);
        Chats[^1] = "";
    }

    private void Redraw()
    {
        if (ChatText != null) ChatText.Value = string.Join("\n", Chats);
        if (Backing != null) Backing.SetActive(Chats.Any(line => line.Length > 0));
    }
}
