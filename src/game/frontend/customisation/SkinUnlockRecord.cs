using System.Globalization;
using Ragfall.Engine.Core;
using Ragfall.Engine.Storage;
using Ragfall.Game.Character;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The one unlocked skin as the encrypted store keeps it: the world clock's moment of the unlock
/// and the skin set and body. An entry that does not make sense (a moment that is no number, a
/// skin that does not exist) counts as no unlock: it is cleared with one warning, so it never
/// unlocks anything and is not reported again.
/// </summary>
public readonly record struct SkinUnlockRecord(long UnlockedTime, int SkinSet, int Body)
{
    public const long NoTime = -1;

    public static readonly SkinUnlockRecord None = new(NoTime, -1, -1);

    public bool Exists => UnlockedTime != NoTime;

    public bool IsFor(int skinSet, int body) => Exists && SkinSet == skinSet && Body == body;

    /// <summary>The stored unlock; <see cref="None"/> when there is none or it is damaged.</summary>
    public static SkinUnlockRecord Load(CharacterProperties? characters)
    {
        string time = EncryptedStore.GetString(StoredKeys.UnlockTime, NoTime.ToString(CultureInfo.InvariantCulture));
        var record = new SkinUnlockRecord(
            long.TryParse(time, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long moment) ? moment : long.MinValue,
            EncryptedStore.GetInt(StoredKeys.UnlockedSkinSet, -1),
            EncryptedStore.GetInt(StoredKeys.UnlockedBody, -1));
        if (record.UnlockedTime == NoTime) return None;
        string? fault = record.UnlockedTime <= 0 ? $"its moment '{time}' is no file time"
            : characters?.SkinSets.ElementAtOrDefault(record.SkinSet) is not { } set || record.Body < 0 || record.Body >= set.Bodies.Count
                ? $"skin set {record.SkinSet}, body {record.Body} does not exist"
                : null;
        if (fault is null) return record;
        Log.Warning($"The stored skin unlock is damaged ({fault}); it counts as no unlock and is cleared.");
        None.Store();
        return None;
    }

    /// <summary>Keeps this unlock in the encrypted store and writes the store at once.</summary>
    public void Store()
    {
        EncryptedStore.SetString(StoredKeys.UnlockTime, UnlockedTime.ToString(CultureInfo.InvariantCulture));
        EncryptedStore.SetInt(StoredKeys.UnlockedSkinSet, SkinSet);
        EncryptedStore.SetInt(StoredKeys.UnlockedBody, Body);
        EncryptedStore.Save();
    }
}
