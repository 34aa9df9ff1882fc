namespace CanopyHop.Engine.Hosting;

/// <summary>Where a host installs its sound output before the first frame.</summary>
public static class HostAudio
{
    public static IAudioBackend? Backend { get; set; }
}
