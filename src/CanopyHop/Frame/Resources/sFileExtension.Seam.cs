namespace CanopyHop;

/// <summary>Stand-in until the data branch's extension constants land (only those the frame uses).</summary>
public static class sFileExtension
{
    public const string Template = ".template";
    public const string SrpiteAtlas = ".spriteatlas";
    public const string Audio_wav = ".wav";
    public const string Audio_mp3 = ".mp3";
    public const string Asset = ".asset";
}
