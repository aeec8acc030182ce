namespace Ragfall.Game.Character;

/// <summary>What an avatar's instantiation data says about its player: look, team and identity.</summary>
public sealed record PlayerInstantiationData
{
    public CharacterAttributes CharacterAttributes { get; init; } = new();
    public int Team { get; init; } = -1;
    public bool TeamsEnabled { get; init; }
    public int Uid { get; init; } = -1;

    /// <summary>How many values the avatar's instantiation data holds.</summary>
    public const int Length = 7;

    /// <summary>
    /// Reads the seven values in their order: head, body, colour, team, teams enabled, UID, skin
    /// set. The data comes from another client, so a value of the wrong kind keeps its default
    /// and the data is reported as damaged.
    /// </summary>
    public static PlayerInstantiationData Read(object?[]? data, out bool damaged)
    {
        bool wrong = data is null || data.Length != Length;
        T Value<T>(int index, T fallback)
        {
            if (data is not null && index < data.Length && data[index] is T value) return value;
            wrong = true;
            return fallback;
        }
        var read = new PlayerInstantiationData
        {
            CharacterAttributes = new CharacterAttributes
            {
                HeadId = Value(0, 0),
                BodyId = Value(1, 0),
                ColorId = Value(2, 0),
                SkinSetId = Value(6, 0),
            },
            Team = Value(3, -1),
            TeamsEnabled = Value(4, false),
            Uid = Value(5, -1),
        };
        damaged = wrong;
        return read;
    }
}
