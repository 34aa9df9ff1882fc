namespace CanopyHop.Player;

/// <summary>One owned item in the save record. A new entry is always marked new.</summary>
public abstract class ItemSaveData
{
    protected ItemSaveData(string id, bool unlocked)
    {
        ID = id;
        Unlocked = unlocked;
        IsNew = true;
    }

    public string ID { get; }
    public bool Unlocked { get; private set; }
    public bool IsNew { get; set; }

    public void Unlock() => Unlocked = true;
}

public sealed class AnimalSaveData(string id, bool unlocked) : ItemSaveData(id, unlocked);

public sealed class PlatformSaveData(string id, bool unlocked) : ItemSaveData(id, unlocked);
