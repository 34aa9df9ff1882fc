/*
 * Plays no audio: calls only append to a list or store a pitch, and the engine loop's reset
 * restores both.
 */
namespace CanopyHop.Frame;

/// <summary>Stand-in: remembers what the stage asked to play.</summary>
public static class MusicSystem
{
    public static readonly List<SoundName> Played = new();
    public static float ComboPitch { get; private set; } = 1f;

    static MusicSystem() => Engine.EngineLoop.RegisterReset(() => { Played.Clear(); ComboPitch = 1f; });

    public static void PlaySound(SoundName sound)
    {
        if (sound != SoundName.None) Played.Add(sound);
    }

    /// <summary>
    /// Recorded as Perfect, without the pitch in force at the time.
    /// </summary>
    public static void PlayComboSound() => Played.Add(SoundName.Perfect);

    public static void SetSoundPitch(float pitch) => ComboPitch = pitch;
}
