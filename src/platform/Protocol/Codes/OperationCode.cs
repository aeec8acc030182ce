namespace Ragfall.Protocol.Codes;

/// <summary>Operations named in the service's failure answers.</summary>
public enum OperationCode : byte
{
    JoinRoom = 226,
    CreateRoom = 227,
    SetRoomOptions = 230,
    SetMasterClient = 231,
    CloseConnection = 232,
    Instantiate = 233,
    Destroy = 234,
    TransferOwnership = 235,
    SetProperties = 252,
}
