using System.Buffers;
using System.Globalization;
using System.Text;
using CanopyHop.Engine;

namespace CanopyHop.Player;

/// <summary>
/// The save store: two slots that take turns being written first, so a save cut off halfway leaves
/// the other slot whole. <see cref="PlayerPrefsSystem.IsLoadBackupData"/> says which slot is in use.
/// Each slot has a checksum beside it (slot + ".sha256"); a slot whose text its checksum does not name, or
/// that does not read, is kept aside as stored before anything can overwrite it, and the other slot is used. When
/// neither slot reads, the game starts from a new record and deletes nothing. Both stores run the one
/// routine below over their own <see cref="ISaveSlots"/>.
/// </summary>
public abstract class SLMaster
{
    public const string ChecksumSuffix = ".sha256";

    public abstract PlayerData Load();
    public void Save(PlayerData data) => Save(data, ended: null);
    /// <summary>As <see cref="Save(PlayerData)"/>; <paramref name="ended"/> runs on this thread once the save has reached storage or failed, <see cref="LastSaveError"/> set by then.</summary>
    public abstract void Save(PlayerData data, Action? ended);
    public abstract void DeleteSave();

    /// <summary>Why the last save did not reach storage; null after one that did. The record stays in memory either way.</summary>
    public string? LastSaveError { get; private set; }

    // The text this store last wrote to a slot and its checksum.
    private (string? Text, string Sum) lastWritten = (null, "");

    protected PlayerData NewData() => new();

    /// <summary>The file store during development, the preferences store otherwise.</summary>
    public static SLMaster GetSLMaster() => AppServices.Device.IsDevelopment ? new EditorMaster() : new RootMaster();

    private static bool UseSlotIsSecond => PlayerPrefsSystem.IsLoadBackupData;

    /// <summary>The name a slot's unreadable text is kept under: its own name, ".corrupt" and a time stamp.</summary>
    private static string CorruptName(string slot) =>
        $"{slot}.corrupt-{AppServices.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";

    /// <summary>Lower-case hex SHA-256 of the text's UTF-8 bytes.</summary>
    public static string Checksum(string text)
    {
        // A record's bytes are large-object-heap sized; a pooled buffer spares a collection now and then.
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, bytes);
            Span<byte> sum = stackalloc byte[Sha256.HashSizeInBytes];
            Sha256.HashData(bytes.AsSpan(0, length), sum);
            return Convert.ToHexStringLower(sum);
        }
        finally { ArrayPool<byte>.Shared.Return(bytes); }
    }

    private protected PlayerData LoadSlots(ISaveSlots slots)
    {
        string use = UseSlotIsSecond ? slots.Slot2 : slots.Slot1;
        string backup = UseSlotIsSecond ? slots.Slot1 : slots.Slot2;
        // A lone backup slot still holds the last save; do not start over while it exists.
        if (!slots.Exists(use) && !slots.Exists(backup)) return NewData();

        return LoadSlot(slots, use, false) ?? LoadSlot(slots, backup, true) ?? NewDataAfterFailure();
    }

    private static PlayerData? LoadSlot(ISaveSlots slots, string slot, bool isBackup)
    {
        if (slots.Read(slot) is not { } text)
        {
            // There but unreadable (not UTF-8, say): its bytes may still be worth having.
            if (slots.Exists(slot)) KeepAside(slots, slot);
            return null;
        }
        slots.LogRead(slot, isBackup, text);
        return TryLoad(slots, slot, text);
    }

    /// <summary>
    /// Writes the use slot, then the backup slot, each with its checksum. A slot that cannot be written does
    /// not stop the other. The use flag moves on only when the backup slot took the save, so the flag always
    /// names a slot that holds it. The storage may finish the save after this returns (see <see cref="ISaveSlots.Flush"/>).
    /// </summary>
    private protected void SaveSlots(ISaveSlots slots, PlayerData data, Action? ended)
    {
        string use = UseSlotIsSecond ? slots.Slot2 : slots.Slot1;
        string backup = UseSlotIsSecond ? slots.Slot1 : slots.Slot2;
        string text;
        try { text = PlayerDataJson.Serialize(data); }
        catch (Exception e)
        {
            Failed(e);
            ended?.Invoke();
            return;
        }
        if (text.Length == 0)
        {
            ended?.Invoke();
            return;
        }
        var sum = Checksum(text);
        var useError = TryWrite(slots, use, text, sum);
        var backupError = TryWrite(slots, backup, text, sum);
        if (useError != null && backupError != null)
        {
            Failed(backupError);
            ended?.Invoke();
            return;
        }
        // Flag and slots reach the disk together, in the one write of the flush.
        if (backupError == null) PlayerPrefsSystem.FlipLoadBackupDataUnwritten();
        slots.Flush(e =>
        {
            if (e == null) LastSaveError = null;
            else Failed(e);
            ended?.Invoke();
        });
    }

    /// <summary>
    /// The checksum goes first and names both the new text and the text the slot holds now, so a stop
    /// between the two writes leaves a slot that still matches; only damage matches neither.
    /// </summary>
    private Exception? TryWrite(ISaveSlots slots, string slot, string text, string sum)
    {
        try
        {
            var held = Verified(slots, slot);
            slots.Write(slot + ChecksumSuffix, held == null || held == sum ? sum : sum + "\n" + held);
            slots.Write(slot, text);
            lastWritten = (text, sum);
            return null;
        }
        catch (Exception e)
        {
            Log.Warning($"Save slot {slot} could not be written: {e.Message}");
            return e;
        }
    }

    /// <summary>The checksum of what the slot holds, when that is whole (its checksum names it, or it has none); else null.</summary>
    private string? Verified(ISaveSlots slots, string slot)
    {
        if (!slots.Exists(slot) || slots.Read(slot) is not { } held) return null;
        // A slot usually still holds the last save's text; comparing it is far cheaper than hashing it again.
        var sum = held == lastWritten.Text ? lastWritten.Sum : Checksum(held);
        var sums = slots.Exists(slot + ChecksumSuffix) ? slots.Read(slot + ChecksumSuffix) : null;
        return sums == null || Names(sums, sum) ? sum : null;
    }

    private static bool Names(string sums, string sum)
    {
        foreach (var line in sums.Split('\n'))
            if (string.Equals(line.Trim(), sum, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private void Failed(Exception e)
    {
        LastSaveError = e.Message;
        var text = $"Save failed; the record stays in memory and the next save tries again: {e.Message}";
        // Storage the host found unusable at the start was told then; each failed save is no new error.
        if (Problems.Storage == null) Log.Error(text);
        else Log.Warning(text);
    }

    private protected static void DeleteSlots(ISaveSlots slots)
    {
        foreach (var slot in new[] { slots.Slot1, slots.Slot2, slots.Slot1 + ChecksumSuffix, slots.Slot2 + ChecksumSuffix })
            if (slots.Exists(slot)) slots.Delete(slot);
        slots.Flush(e =>
        {
            if (e != null) Log.Warning($"The deleted save slots could not be written: {e.Message}");
        });
        PlayerPrefsSystem.IsDelete = true;
    }

    /// <summary>The record of a slot whose checksum file (when it has one) names its text and whose text reads; else null, the slot kept aside.</summary>
    private static PlayerData? TryLoad(ISaveSlots slots, string slot, string text)
    {
        var sums = slots.Exists(slot + ChecksumSuffix) ? slots.Read(slot + ChecksumSuffix) : null;
        if (sums != null && !Names(sums, Checksum(text)))
        {
            Log.Error($"Save slot {slot} does not match its checksum; it is treated as unreadable.");
            KeepAside(slots, slot);
            return null;
        }
        try { return PlayerDataJson.Deserialize(text); }
        catch (Exception e)
        {
            Log.Exception(e);
            if (text.Length > 0) KeepAside(slots, slot);
            return null;
        }
    }

    // A copy that cannot be written (a full disk) must not stop the load from trying the other slot.
    private static void KeepAside(ISaveSlots slots, string slot)
    {
        try { slots.KeepAside(slot, CorruptName(slot)); }
        catch (Exception e) { Log.Exception(e); }
    }

    private PlayerData NewDataAfterFailure()
    {
        Log.Error("Neither save slot could be read; starting from a new record. The unreadable slots are kept beside them.");
        return NewData();
    }
}
