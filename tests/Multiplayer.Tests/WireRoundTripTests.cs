/*
 * One sample of each wire message goes through WireWriter and MessageDecoder, and the result is
 * encoded again and compared byte for byte. The Messages table feeds the theory, while a second
 * test compares the same table with the MessageType enum, so a new message type fails until it
 * gets a sample. The small helpers build the parts that messages carry as already encoded bytes or
 * as property tables.
 */
using System.Numerics;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

public class WireRoundTripTests
{
    /// <summary>
    /// An argument list in the form that NetValues.WriteArray gives it. RpcMessage and
    /// RpcDeliveryMessage take such bytes already encoded, so the message codec only has to carry
    /// them.
    /// </summary>
    private static byte[] Values(params object?[] values)
    {
        var w = new WireWriter();
        NetValues.WriteArray(w, values);
        return w.WrittenSpan.ToArray();
    }

    /// <summary>A stream entry's values: their count, then each (unlike an argument list, never null).</summary>
    private static byte[] StreamValues(params object?[] values)
    {
        var w = new WireWriter();
        w.WriteVarUInt((ulong)values.Length);
        foreach (var v in values) NetValues.Write(w, v);
        return w.WrittenSpan.ToArray();
    }

    /// <summary>
    /// A single value without a count in front, as the event messages carry it. Value(Values(1, 2))
    /// nests the two: the encoded list becomes one byte array value.
    /// </summary>
    private static byte[] Value(object? value)
    {
        var w = new WireWriter();
        NetValues.Write(w, value);
        return w.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The fixed second entry makes each table hold two pairs, so reading must go on correctly
    /// after the first value, whatever its type.
    /// </summary>
    private static PropertyTable Properties(string key, object? value) => new() { [key] = value, ["n"] = 7 };

    /// <summary>
    /// Shared by the samples that embed it. Messages builds its table anew on each access, but
    /// these two instances stay the same and must not be changed.
    /// </summary>
    private static readonly RoomOptionsChangedMessage Options = new(8, true, false, 30000, 5000);

    private static readonly PlayerInfo Player = new(3, "rag", true, Properties("team", 1));

    /// <summary>One message of each type, every field set to a value no other field has, so a field read into the wrong place shows.</summary>
    public static TheoryData<IMessage> Messages => new()
    {
        new HelloMessage(7, "1.2", "app 3", "rag", [1, 2, 3, 4]),
        new ChallengeMessage([5, 6, 7]),
        new ProofMessage([8, 9]),
        new WelcomeMessage(12.5, 40, 9),
        new PingMessage(3.25),
        new PongMessage(3.25, 99.5),
        new StatsMessage(41, 10, 33),
        new JoinLobbyMessage(),
        new LeaveLobbyMessage(),
        new RoomListMessage([new RoomInfo("Arena", true, false, true, 3, 8, Properties("Map", 2))]),
        new JoinRoomMessage(JoinMode.JoinOrCreate, "Arena",
            new RoomOptions { MaxPlayers = 8, PlayerTtl = 300, EmptyRoomTtl = 60, CleanupCacheOnLeave = false, IsVisible = true, IsOpen = false, CustomRoomProperties = Properties("Map", 2), CustomRoomPropertiesForLobby = ["Map"] },
            "rag", Properties("team", 1), "token"),
        new JoinedRoomMessage("Arena", true, 4, 2, Options, ["Map"], Properties("Map", 2), [Player], [1001, 2002], "token"),
        new OperationFailedMessage(OperationCode.JoinRoom, 32758, "no such room"),
        new LeaveRoomMessage(true),
        new PlayerJoinedMessage(Player),
        new PlayerLeftMessage(5, true),
        new MasterChangedMessage(6),
        new SetPropertiesMessage(2, Properties("team", 1), Properties("team", 0)),
        new PropertiesChangedMessage(2, 3, Properties("isRag", true)),
        new SetRoomOptionsMessage(8, true, null, 30000, null),
        new RoomOptionsChangedMessage(8, false, true, 30000, 5000),
        new SetMasterClientMessage(7),
        new CloseConnectionMessage(8),
        new RedirectMessage(OperationCode.CreateRoom, "process-b:5056", "0123456789abcdef0123456789abcdef"),
        new ClaimSeatMessage("0123456789abcdef0123456789abcdef"),
        new JoinWaitingMessage(10),
        new InstantiateMessage(1001, 2, 3, "PlayerAvatar", new Vector3(1, 2, 3), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), [0, "head", 2.5f, true], InstantiateFlags.DestroyWithOwner),
        new DestroyMessage(1001),
        new DestroyedMessage([1001, 2002]),
        new DestroyPlayerObjectsMessage(4),
        new TransferOwnershipMessage(1001, 5),
        new OwnershipChangedMessage(1001, 6),
        new RpcMessage(1001, NetworkCallTarget.AllViaServer, "Jump", Values(2, "high")),
        new RpcDeliveryMessage(3, 1001, "Jump", 41.5, Values(2, "high")),
        new RaiseEventMessage(9, EventReceivers.MasterClient, Value(Values(1, 2))),
        new EventDeliveryMessage(3, 9, Value("kill")),
        new StreamMessage([new StreamEntry(1001, StreamValues(new Vector3(1, 2, 3), 4)), new StreamEntry(2002, StreamValues(5))]),
        new StreamDeliveryMessage(3, 41.5, [new StreamEntry(1001, StreamValues(new Vector3(1, 2, 3), 4))]),
        new StreamBatchMessage([
            new StreamDeliveryMessage(3, 41.5, [new StreamEntry(1001, StreamValues(new Vector3(1, 2, 3), 4))]),
            new StreamDeliveryMessage(4, 41.6, [new StreamEntry(2001, StreamValues(5f)), new StreamEntry(2002, StreamValues("x"))]),
        ]),
    };

    /// <summary>
    /// Comparing bytes avoids any need for messages, arrays and tables to define equality. A field
    /// that the decoder drops or puts in the wrong place changes the second encoding, as long as
    /// the sample's values differ from each other and from the defaults.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_decodes_to_the_same_type_and_encodes_to_the_same_bytes(IMessage message)
    {
        byte[] sent = new WireWriter().Encode(message).ToArray();
        var received = MessageDecoder.Decode(sent);
        // IsType demands the exact type, so decoding to a derived or related message would fail as
        // well.
        Assert.IsType(message.GetType(), received);
        Assert.Equal(message.Type, received.Type);
        Assert.Equal(sent, new WireWriter().Encode(received).ToArray());
    }

    /// <summary>
    /// Keeps the table complete: adding a MessageType without a sample fails here, even though each
    /// existing round trip still passes.
    /// </summary>
    [Fact]
    public void Every_message_type_has_a_round_trip_case()
    {
        // TheoryData enumerates as rows of arguments, and each row here holds just the message.
        // The cast selects that enumerator.
        var covered = ((IEnumerable<object[]>)Messages).Select(row => ((IMessage)row[0]).Type).ToHashSet();
        // Except leaves the types that have no sample, so a failure names them instead of only
        // reporting a wrong count.
        Assert.Equal(Enum.GetValues<MessageType>().Except(covered), Array.Empty<MessageType>());
    }
}
