namespace CanopyHop.Player;

/// <summary>
/// The two slots of one save store (preference strings or data files), seen by the routine in
/// <see cref="SLMaster"/> that takes turns writing them first.
/// </summary>
internal interface ISaveSlots
{
    string Slot1 { get; }
    string Slot2 { get; }
    bool Exists(string slot);
    /// <summary>The slot's text; null when it is there but cannot be read, the failure logged.</summary>
    string? Read(string slot);
    /// <summary>Replaces the slot whole; throws when it cannot.</summary>
    void Write(string slot, string text);
    /// <summary>Copies what the slot holds, as stored, under another name.</summary>
    void KeepAside(string slot, string asideName);
    void Delete(string slot);
    /// <summary>
    /// Makes writes and deletions durable where the storage buffers them; <paramref name="done"/> is told null
    /// once they are, or the failure. It may be told after this returns, always on this thread.
    /// </summary>
    void Flush(Action<Exception?> done);
    /// <summary>Logs the text of a slot about to be parsed, in the store's own words.</summary>
    void LogRead(string slot, bool isBackup, string text);
}
